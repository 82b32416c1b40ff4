/*
 * Writes and reads the index at the head of a bundle file. On writing, Composer encodes the
 * entries while it gathers their texts into a table, and Write puts a header with size and
 * checksum before the result. On reading, ReadChecked verifies that header and hands the bytes to
 * Parser, which decodes them in the order Composer used, so a change to the layout must be made in
 * both. Blocks follow the index in the order of the entries.
 */
namespace Engine;

/// <summary>An asset's path, with the full name of the type that it is, or that it must be.</summary>
internal readonly record struct TypedReference(AssetReference Reference, string TypeName)
{
    /// <summary>Null when no registered assembly has it.</summary>
    public Type? FindType() => SerializedTypes.FindByFullName(TypeName);
}

/// <summary>What a bundle says about an asset without reading it.</summary>
/// <param name="Dependencies">Listed here so that all that an asset needs can be read ahead at once.</param>
internal sealed record IndexEntry(TypedReference Asset, Block Block, TypedReference[] Dependencies);

/// <summary>The head of a bundle file: its name and the list of its assets. docs/bundles.md gives the layout.</summary>
internal sealed record BundleIndex(string Name, List<IndexEntry> Entries)
{
    /// <summary>
    /// Four fields of 4 bytes each: magic, version, size of the index and its checksum.
    /// </summary>
    public const int HeaderSize = 16;

    /// <summary>
    /// BinaryWriter puts the low byte first, so a file begins with the letters DBND.
    /// </summary>
    private const uint Magic = 'D' | ('B' << 8) | ('N' << 16) | ('D' << 24);
    private const uint Version = 1;

    /// <summary>Reads a file from its start up to the first block, and checks that the blocks fill the rest.</summary>
    /// <exception cref="InvalidDataException">The message says what is wrong with the file.</exception>
    public static BundleIndex Read(Stream file)
    {
        try
        {
            var index = new Parser(ReadChecked(file)).ReadIndex();
            // ReadChecked has left the stream at the first block, so what remains must be exactly
            // the blocks; surplus bytes fail as missing ones do. The sum is a long because many
            // int sizes can exceed an int.
            if (index.Entries.Sum(entry => (long)entry.Block.StoredSize) != file.Length - file.Position)
                throw new InvalidDataException("its length is not the one that its index gives");
            return index;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            throw new InvalidDataException("its index is cut short or malformed", e);
        }
    }

    /// <summary>
    /// Writes the head only; the caller appends the blocks in the order of the entries. The writer
    /// is not disposed, since that would close the caller's stream.
    /// </summary>
    public void Write(Stream file)
    {
        var bytes = new Composer().Compose(this);
        var writer = new BinaryWriter(file);
        writer.Write(Magic);
        writer.Write(Version);
        writer.Write(bytes.Length);
        writer.Write(Block.ChecksumOf(bytes));
        writer.Write(bytes);
    }

    private static byte[] ReadChecked(Stream file)
    {
        var header = new BinaryReader(file);
        if (file.Length < HeaderSize || header.ReadUInt32() != Magic)
            throw new InvalidDataException("it is not a bundle");
        if (header.ReadUInt32() is not Version and var version)
            throw new InvalidDataException($"its format version is {version}, not {Version}");

        var (size, checksum) = (header.ReadUInt32(), header.ReadUInt32());
        // Tested before the bytes are read, so a size beyond what the file holds is refused
        // without allocating for it. Read turns the exception into InvalidDataException.
        if (size > Math.Min(file.Length - HeaderSize, Block.MaxSize))
            throw new EndOfStreamException();
        var bytes = header.ReadBytes((int)size);
        return Block.ChecksumOf(bytes) == checksum ? bytes : throw new InvalidDataException("its index is damaged");
    }

    private sealed class Composer
    {
        private readonly BinaryWriter body = new(new MemoryStream());
        /// <summary>
        /// Maps each text to its number, which is also its place in the table, because the keys
        /// keep the order in which they were added.
        /// </summary>
        private readonly OrderedDictionary<string, int> strings = [];

        public byte[] Compose(BundleIndex index)
        {
            Write(index.Name);
            body.Write7BitEncodedInt(index.Entries.Count);
            index.Entries.ForEach(Write);

            // The table is complete only after the last entry, yet must be read first, so the body
            // is built apart and copied in behind it.
            using var output = new MemoryStream();
            using var head = new BinaryWriter(output);
            head.Write7BitEncodedInt(strings.Count);
            foreach (var text in strings.Keys)
                head.Write(text);
            ((MemoryStream)body.BaseStream).WriteTo(output);
            return output.ToArray();
        }

        private void Write(IndexEntry entry)
        {
            Write(entry.Asset);
            body.Write7BitEncodedInt(entry.Block.StoredSize);
            body.Write7BitEncodedInt(entry.Block.Size);
            body.Write(entry.Block.Checksum);
            body.Write7BitEncodedInt(entry.Dependencies.Length);
            Array.ForEach(entry.Dependencies, Write);
        }

        private void Write(TypedReference typed)
        {
            Write(typed.Reference.Path);
            Write(typed.Reference.SubAsset ?? "");
            Write(typed.TypeName);
        }

        private void Write(string text)
        {
            if (text.Length > Document.MaxNameLength)
                throw new ContentException($"{text}: a name cannot exceed {Document.MaxNameLength} characters");
            // A text already present keeps its number: "a", "b", "a" are written as 0, 1, 0.
            strings.TryAdd(text, strings.Count);
            body.Write7BitEncodedInt(strings[text]);
        }
    }

    // Anyone can compute a checksum, so no count or index is trusted.
    private sealed class Parser(byte[] bytes)
    {
        private readonly BinaryReader reader = new(new MemoryStream(bytes));
        private string[] strings = [];
        /// <summary>
        /// Start of the next block, counted from the first. It is not stored but summed: stored
        /// sizes of 100 and 40 give offsets 0 and 100.
        /// </summary>
        private long offset;

        public BundleIndex ReadIndex()
        {
            // The table has to be filled first, as ReadString looks up every later text in it.
            strings = ReadMany(static parser => parser.ReadName());
            return new BundleIndex(ReadString(), [.. ReadMany(static parser => parser.ReadEntry())]);
        }

        private IndexEntry ReadEntry()
        {
            var asset = ReadReference();
            var (storedSize, size) = (reader.Read7BitEncodedInt(), reader.Read7BitEncodedInt());
            var block = new Block(offset, storedSize, size, reader.ReadUInt32());
            if (!block.IsPlausible)
                throw new FormatException();
            offset += block.StoredSize;
            return new IndexEntry(asset, block, ReadMany(static parser => parser.ReadReference()));
        }

        private TypedReference ReadReference()
        {
            var (path, subAsset) = (ReadString(), ReadString());
            return new TypedReference(new AssetReference(path, subAsset == "" ? null : subAsset), ReadString());
        }

        // Every item takes at least a byte.
        private T[] ReadMany<T>(Func<Parser, T> read)
        {
            // The limit is taken before the count is read and so includes the count's own byte:
            // with 10 bytes left, at most 9 items pass. This also bounds the array allocated next.
            var count = ReadBelow(bytes.Length - (int)reader.BaseStream.Position);
            var items = count == 0 ? [] : new T[count];
            for (var i = 0; i < count; i++)
                items[i] = read(this);
            return items;
        }

        private string ReadName() =>
            reader.ReadString() is { Length: <= Document.MaxNameLength } name ? name : throw new FormatException();

        private string ReadString() => strings[ReadBelow(strings.Length)];

        /// <summary>
        /// The encoding can yield a negative number, hence the lower bound. A limit of 0 refuses
        /// every value, as when the string table is empty.
        /// </summary>
        private int ReadBelow(int limit) =>
            reader.Read7BitEncodedInt() is >= 0 and var value && value < limit ? value : throw new FormatException();
    }
}
