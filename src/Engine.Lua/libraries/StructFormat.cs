namespace Engine.Lua;

/// <summary>Walks the fields of a format text of the struct library; docs/scripting.md lists the letters.</summary>
internal ref struct StructFormat(ReadOnlySpan<byte> text)
{
    /// <summary>The most bytes that a format may describe, so that a few letters cannot use up the memory.</summary>
    private const int MaxSize = 64 << 20;

    private ReadOnlySpan<byte> rest = text;
    private bool bigEndian;
    private int totalSize;

    public StructField Current { get; private set; }

    public readonly StructFormat GetEnumerator() => this;

    public bool MoveNext()
    {
        while (!rest.IsEmpty)
        {
            var letter = (char)rest[0];
            rest = rest[1..];
            if (letter is '<' or '>' or '=')
            {
                bigEndian = letter == '>';
            }
            else if (letter != ' ')
            {
                var (kind, size) = ReadField(letter);
                Current = new StructField(kind, size, bigEndian);
                totalSize = WithinLimit(totalSize + size);
                return true;
            }
        }

        return false;
    }

    private static int WithinLimit(int size) =>
        size <= MaxSize ? size : throw new LuaException($"the format describes more than {MaxSize} bytes");

    private static int IntegerSize(int size) =>
        size is >= 1 and <= 8 ? size : throw new LuaException($"an integer has 1 to 8 bytes, not {size}");

    private (StructFieldKind Kind, int Size) ReadField(char letter)
    {
        var integer = char.IsUpper(letter) ? StructFieldKind.Unsigned : StructFieldKind.Signed;
        return letter switch
        {
            'b' or 'B' => (integer, 1),
            'h' or 'H' => (integer, 2),
            'i' or 'I' => (integer, IntegerSize(ReadNumber() ?? 4)),
            'l' or 'L' => (integer, 8),
            'f' => (StructFieldKind.Float, 4),
            'd' => (StructFieldKind.Float, 8),
            'x' => (StructFieldKind.Padding, 1),
            'c' => (ReadNumber() ?? 1) is > 0 and var length
                ? (StructFieldKind.FixedText, length)
                : (StructFieldKind.CountedText, 0),
            's' => (StructFieldKind.ZeroEndedText, 0),
            _ => throw new LuaException($"'{letter}' is not a format letter"),
        };
    }

    private int? ReadNumber()
    {
        int? number = null;
        for (; !rest.IsEmpty && char.IsAsciiDigit((char)rest[0]); rest = rest[1..])
            number = WithinLimit((number ?? 0) * 10 + rest[0] - '0');
        return number;
    }
}

/// <summary>One field of a packed record. Its size is 0 where the data decides it.</summary>
internal readonly record struct StructField(StructFieldKind Kind, int Size, bool BigEndian);

/// <summary>How a field's bytes are to be read.</summary>
internal enum StructFieldKind
{
    Padding,
    Signed,
    Unsigned,
    Float,
    FixedText,
    CountedText,
    ZeroEndedText,
}
