using System.Text;

namespace Engine;

/// <summary>A file that was packed as it is: a script, a table, or any other bytes.</summary>
public sealed class TextAsset(byte[] bytes) : EngineObject
{
    /// <summary>The asset's own array, not a copy. It stays good after the asset is unloaded.</summary>
    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes as UTF-8, without a byte order mark.</summary>
    public string Text =>
        Encoding.UTF8.GetString(Bytes.AsSpan(Bytes.StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0));

    private static ReadOnlySpan<byte> ByteOrderMark => Encoding.UTF8.Preamble;

    internal override EngineObject Clone() => new TextAsset([.. Bytes]);
}
