namespace Drosmel.Content;

/// <summary>Imports files that the game reads itself, byte for byte, as text assets.</summary>
internal sealed class TextImporter : IImporter
{
    public string[] Suffixes => [".bytes", ".txt", ".json", ".csv", ".tsv", ".xml", ".md", ".mo"];

    public void Import(ImportContext file) => file.Add(BundleEntry.Text(file.Path, file.Bytes));
}
