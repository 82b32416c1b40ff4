using System.Text;
using EmojiTextSpace;

namespace Drosmel.Content;

/// <summary>Imports an emoji table as a text asset, once every line of it reads.</summary>
internal sealed class EmojiTableImporter : IImporter
{
    public string[] Suffixes => [".emoji.txt"];

    public void Import(ImportContext file)
    {
        try
        {
            EmojiTextUtil.ReadTable(Encoding.UTF8.GetString(file.Bytes), new Dictionary<string, EmojiInfo>(StringComparer.Ordinal));
        }
        catch (FormatException error)
        {
            throw file.Error(error.Message);
        }
        file.Add(BundleEntry.Text(file.Path, file.Bytes));
    }
}
