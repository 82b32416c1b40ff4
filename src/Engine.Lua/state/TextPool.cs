using System.Text;

namespace Engine.Lua;

/// <summary>
/// The managed copies of short strings that scripts pass again and again, such as the names of parameters and fields,
/// so that reading one allocates only the first time. A slot holds the last string that hashed to it.
/// </summary>
internal sealed class TextPool
{
    private const int Slots = 1024;
    private const int LongestPooled = 64;

    private readonly byte[]?[] keys = new byte[Slots][];
    private readonly string[] texts = new string[Slots];

    public string Get(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > LongestPooled)
            return Encoding.UTF8.GetString(bytes);

        var hash = new HashCode();
        hash.AddBytes(bytes);
        var slot = hash.ToHashCode() & (Slots - 1);
        if (keys[slot] is { } key && bytes.SequenceEqual(key))
            return texts[slot];

        var text = Encoding.UTF8.GetString(bytes);
        (keys[slot], texts[slot]) = (bytes.ToArray(), text);
        return text;
    }
}
