using System.Text;

namespace Engine;

/// <summary>A cursor over the binary form that trusts no length or index in it.</summary>
internal sealed class DocumentReader
{
    public const byte Version = 1;

    private readonly ReadOnlyMemory<byte> bytes;
    private readonly string[] strings;
    private int position;

    /// <summary>Reads the header and the string table, and stops at the body.</summary>
    public DocumentReader(ReadOnlyMemory<byte> bytes, string path)
    {
        this.bytes = bytes;
        Path = path;
        if (!ReadBytes(Magic.Length).SequenceEqual(Magic))
            throw Damaged("it is not a serialized asset");
        if (ReadByte() is not Version and var version)
            throw new ContentException($"{path}: format version {version} is not {Version}; pack it again");
        Kind = (SerializedKind)ReadByte();
        if (Kind > SerializedKind.DataAsset)
            throw Damaged("its kind is unknown");

        strings = new string[ReadCount()];
        for (var i = 0; i < strings.Length; i++)
            strings[i] = Encoding.UTF8.GetString(ReadBytes(ReadCount()));
    }

    public static ReadOnlySpan<byte> Magic => "DSER"u8;

    public string Path { get; }

    public SerializedKind Kind { get; }

    /// <summary>A second cursor at the same place, sharing the string table.</summary>
    public DocumentReader Fork() => (DocumentReader)MemberwiseClone();

    public ContentException Damaged(string reason) => new($"{Path}: damaged at byte {position}: {reason}");

    public byte ReadByte() => ReadBytes(1)[0];

    public ReadOnlySpan<byte> ReadBytes(int count)
    {
        if (count > bytes.Length - position)
            throw Damaged("the data ends too soon");
        position += count;
        return bytes.Span.Slice(position - count, count);
    }

    /// <summary>Everything counted takes at least a byte, so a true count never exceeds what is left.</summary>
    public int ReadCount()
    {
        var count = ReadVarint();
        return count <= (ulong)(bytes.Length - position) ? (int)count : throw Damaged("a count exceeds the data");
    }

    public int ReadIndex(int limit) =>
        ReadVarint() is var index && index < (ulong)limit ? (int)index : throw Damaged("an index is out of range");

    public long ReadInteger()
    {
        var zigzag = ReadVarint();
        return (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
    }

    public string ReadString() => strings[ReadIndex(strings.Length)];

    /// <summary>A string that the reader has to work through, which a short index must not make costly.</summary>
    public string ReadName() =>
        ReadString() is { Length: <= Document.MaxNameLength } name ? name : throw Damaged("a name is too long");

    /// <summary>Only a registered type that fits its place is ever returned, so a file cannot pick another.</summary>
    public TypeModel FindType(string name, Type expected)
    {
        var type = SerializedTypes.FindByFullName(name)
            ?? throw new ContentException($"{Path}: type \"{name}\" is unknown; is its assembly registered?");
        return expected.IsAssignableFrom(type) ? TypeModel.Of(type) : throw Damaged($"{name} is no {expected.Name}");
    }

    private ulong ReadVarint()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var next = ReadByte();
            value |= (ulong)(next & 0x7F) << shift;
            if (next < 0x80)
                return value;
        }
        throw Damaged("a number is too long");
    }
}
