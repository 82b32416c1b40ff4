using System.Buffers.Binary;

namespace Engine.Testing;

/// <summary>How a copy of a bundle was damaged.</summary>
public enum Mutation
{
    /// <summary>Bytes of one asset changed, its checksum made to match, so that the change reaches its reader.</summary>
    Bytes,

    /// <summary>One asset cut short, lengthened or missing a piece, its checksum and the index made to match.</summary>
    Length,

    /// <summary>Stored bytes changed behind the checksums, as a disk or a network would: the block check finds it.</summary>
    Block,

    /// <summary>Bytes of the index changed, its checksum made to match.</summary>
    Index,
}

/// <summary>A damaged copy of a bundle file, and the asset whose bytes were changed, if one was.</summary>
public sealed record Mutant(byte[] File, Mutation Kind, string? Asset);

/// <summary>
/// Makes damaged copies of one bundle file, each from a random number generator, so that a seed gives the same damage
/// again.
/// </summary>
public sealed class BundleMutator
{
    private readonly byte[] file;
    private readonly BundleIndex index;
    private readonly int firstBlock;

    public BundleMutator(byte[] file)
    {
        this.file = file;
        using var stream = new MemoryStream(file);
        index = BundleIndex.Read(stream);
        firstBlock = (int)stream.Position;
    }

    /// <summary>The paths of the bundle's assets, as a loader asks for them.</summary>
    public string[] AssetPaths => [.. index.Entries.Select(entry => entry.Asset.Reference.Path).Distinct()];

    public Mutant Make(Random random)
    {
        var kind = (Mutation)random.Next(4);
        if ((index.Entries.Count == 0 && kind is Mutation.Bytes or Mutation.Length)
            || (file.Length == firstBlock && kind == Mutation.Block))
        {
            kind = Mutation.Index;
        }
        return kind switch
        {
            Mutation.Block => new(DamageBlocks(random), kind, null),
            Mutation.Index => new(DamageIndex(random), kind, null),
            _ => DamageAsset(random, kind),
        };
    }

    private static void Scramble(Random random, Span<byte> bytes)
    {
        if (bytes.IsEmpty)
            return;
        // Small values half the time, as counts, indexes and tags are small.
        var limit = random.Next(2) == 0 ? 16 : 256;
        for (var i = random.Next(3); i >= 0; i--)
            bytes[random.Next(bytes.Length)] = (byte)random.Next(limit);
    }

    private static byte[] ChangeLength(Random random, byte[] content)
    {
        var at = random.Next(content.Length + 1);
        return random.Next(3) switch
        {
            0 => content[..at],
            1 => [.. content[..at], .. Noise(random, random.Next(1, 17)), .. content[at..]],
            _ => [.. content[..at], .. content[Math.Min(content.Length, at + random.Next(1, 17))..]],
        };
    }

    private static byte[] Noise(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private byte[] DamageBlocks(Random random)
    {
        var copy = file.ToArray();
        for (var i = random.Next(3); i >= 0; i--)
            copy[random.Next(firstBlock, copy.Length)] ^= (byte)random.Next(1, 256);
        return copy;
    }

    // The index follows a header of magic, version, size and checksum.
    private byte[] DamageIndex(Random random)
    {
        var copy = file.ToArray();
        var body = copy.AsSpan(BundleIndex.HeaderSize, firstBlock - BundleIndex.HeaderSize);
        Scramble(random, body);
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(12), Block.ChecksumOf(body));
        return copy;
    }

    private Mutant DamageAsset(Random random, Mutation kind)
    {
        var chosen = random.Next(index.Entries.Count);
        var content = Expand(index.Entries[chosen]);
        if (kind == Mutation.Bytes && content.Length > 0)
            Scramble(random, content);
        else
            content = ChangeLength(random, content);

        // The changed asset is stored plain, the others as they were.
        using var blocks = new MemoryStream();
        var entries = new List<IndexEntry>();
        for (var i = 0; i < index.Entries.Count; i++)
        {
            var entry = index.Entries[i];
            var stored = i == chosen ? content : StoredBytes(entry).ToArray();
            var size = i == chosen ? content.Length : entry.Block.Size;
            entries.Add(entry with { Block = new Block(blocks.Position, stored.Length, size, Block.ChecksumOf(stored)) });
            blocks.Write(stored);
        }

        using var output = new MemoryStream();
        (index with { Entries = entries }).Write(output);
        blocks.WriteTo(output);
        return new(output.ToArray(), kind, index.Entries[chosen].Asset.Reference.Path);
    }

    private ReadOnlySpan<byte> StoredBytes(IndexEntry entry) =>
        file.AsSpan(firstBlock + (int)entry.Block.Offset, entry.Block.StoredSize);

    private byte[] Expand(IndexEntry entry)
    {
        var content = new byte[entry.Block.Size];
        if (!entry.Block.IsCompressed)
            StoredBytes(entry).CopyTo(content);
        else if (!entry.Block.TryExpand(StoredBytes(entry), content))
            throw new InvalidDataException($"{entry.Asset.Reference}: the source bundle is damaged");
        return content;
    }
}
