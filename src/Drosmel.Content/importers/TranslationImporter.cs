using System.Buffers.Binary;
using System.Text;

namespace Drosmel.Content;

/// <summary>
/// Compiles a gettext source catalog (".po") into the binary catalog (".mo") that the game reads, as a text asset named
/// like the source with ".mo" for ".po". The compiled catalog is read back before it is packed, so a plural rule that
/// does not parse stops the pack here rather than in the game.
/// </summary>
internal sealed class TranslationImporter : IImporter
{
    public string[] Suffixes => [".po"];

    public void Import(ImportContext file)
    {
        byte[] compiled;
        try
        {
            compiled = Compile(PoReader.Read(Encoding.UTF8.GetString(file.Bytes)));
            MessageCatalog.Read(compiled);
        }
        catch (FormatException error)
        {
            throw file.Error(error.Message);
        }
        file.Add(BundleEntry.Text(Path.ChangeExtension(file.Path, ".mo"), compiled));
    }

    /// <summary>A little-endian catalog without a hash table, its entries sorted by source as readers expect.</summary>
    internal static byte[] Compile(IEnumerable<(string Source, string Translation)> messages)
    {
        var sorted = messages.Select(entry => (Source: Encoding.UTF8.GetBytes(entry.Source), Translation: Encoding.UTF8.GetBytes(entry.Translation)))
            .OrderBy(entry => entry.Source, ByteOrder.Instance).ToList();
        const int Header = 28;
        var (sources, translations) = (Header, Header + sorted.Count * 8);
        var text = translations + sorted.Count * 8;
        using var output = new MemoryStream();
        var table = new byte[text];
        BinaryPrimitives.WriteUInt32LittleEndian(table, 0x950412de);
        BinaryPrimitives.WriteInt32LittleEndian(table.AsSpan(8), sorted.Count);
        BinaryPrimitives.WriteInt32LittleEndian(table.AsSpan(12), sources);
        BinaryPrimitives.WriteInt32LittleEndian(table.AsSpan(16), translations);
        BinaryPrimitives.WriteInt32LittleEndian(table.AsSpan(24), text);
        using var strings = new MemoryStream();
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < sorted.Count; i++)
            {
                var bytes = pass == 0 ? sorted[i].Source : sorted[i].Translation;
                var at = (pass == 0 ? sources : translations) + i * 8;
                BinaryPrimitives.WriteInt32LittleEndian(table.AsSpan(at), bytes.Length);
                BinaryPrimitives.WriteInt32LittleEndian(table.AsSpan(at + 4), text + (int)strings.Length);
                strings.Write(bytes);
                strings.WriteByte(0);
            }
        }
        output.Write(table);
        strings.WriteTo(output);
        return output.ToArray();
    }

    private sealed class ByteOrder : IComparer<byte[]>
    {
        public static readonly ByteOrder Instance = new();

        public int Compare(byte[]? a, byte[]? b) => a.AsSpan().SequenceCompareTo(b);
    }
}
