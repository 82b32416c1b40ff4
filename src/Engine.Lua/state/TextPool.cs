using System.Text;

namespace Engine.Lua;

/// <summary>
/// The managed copies of short strings that scripts pass again and again, such as the names of parameters and fields,
/// so that reading one allocates only the first time. Each string hashes to a set of two slots, and a new one takes
/// the slot that was read less lately: two busy strings that share a set keep their copies, where with one slot each
/// they would push each other out and allocate on every read, in the runs whose hash seed put them together.
/// </summary>
internal sealed class TextPool
{
    internal const int Sets = 1024;
    private const int Ways = 2;
    private const int LongestPooled = 64;

    private readonly byte[]?[] keys = new byte[Sets * Ways][];
    private readonly string[] texts = new string[Sets * Ways];

    // For each set, the way that was read last.
    private readonly byte[] lastRead = new byte[Sets];

    public string Get(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > LongestPooled)
            return Encoding.UTF8.GetString(bytes);

        var set = SetOf(bytes);
        var first = set * Ways;
        for (var way = 0; way < Ways; way++)
        {
            if (keys[first + way] is { } key && bytes.SequenceEqual(key))
            {
                lastRead[set] = (byte)way;
                return texts[first + way];
            }
        }

        var taken = lastRead[set] ^ 1;
        var text = Encoding.UTF8.GetString(bytes);
        (keys[first + taken], texts[first + taken], lastRead[set]) = (bytes.ToArray(), text, (byte)taken);
        return text;
    }

    internal static int SetOf(ReadOnlySpan<byte> bytes)
    {
        var hash = new HashCode();
        hash.AddBytes(bytes);
        return hash.ToHashCode() & (Sets - 1);
    }
}
