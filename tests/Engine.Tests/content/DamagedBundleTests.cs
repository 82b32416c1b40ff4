/*
 * Feeds damaged bundle files to the loader and checks that it refuses them, or loads them without
 * leaving objects behind or allocating much. The constructor packs the sample assets into one
 * sound bundle, and the tests work on altered copies of its bytes. Some alterations leave the
 * checksums stale. The WithHostile methods make them match again, so that the damage gets past
 * them to the code that reads the index, the blocks or the assets. LoadEverything then writes the
 * bytes to disk, loads what it can and unloads it.
 */
using static Engine.Tests.Content.SampleBundles;

namespace Engine.Tests.Content;

public sealed class DamagedBundleTests : EngineFixture
{
    private const int Mutations = 2000;
    private const int AllocationLimit = 4 << 20;

    private readonly BundleEntry[] entries = Everything();
    /// <summary>
    /// The fixed seed gives the same mutations on each run, so a failure can be repeated.
    /// </summary>
    private readonly Random random = new(5);
    private readonly byte[] sound;

    public DamagedBundleTests() => sound = BundleWriter.Write("all", entries);

    private string FilePath => Folder.PathOf("all");

    [Fact]
    public void Missing_truncated_or_overlong_file_gives_no_bundle()
    {
        // An empty path, a file that is not written yet and a folder each have to log one error,
        // hence the 3 below.
        Assert.All(["", FilePath, Folder.Root], path => Assert.Null(AssetBundle.LoadFromFileAsync(path).Bundle));
        Assert.Equal(3, ExpectError("cannot be opened"));

        // Takes each proper prefix, from no bytes to one byte short, and then the full bundle with
        // one byte too many, so the length has to match exactly.
        foreach (var bytes in Enumerable.Range(0, sound.Length).Select(length => sound[..length]).Append([.. sound, 0]))
        {
            File.WriteAllBytes(FilePath, bytes);
            Assert.False(AssetBundle.Verify(FilePath));
            Assert.Null(AssetBundle.LoadFromFile(FilePath));
            ExpectError(FilePath);
        }
    }

    [Fact]
    public void Verifying_tells_one_sound_bundle_from_another()
    {
        File.WriteAllBytes(FilePath, sound);
        Assert.True(AssetBundle.Verify(FilePath));
        Assert.True(AssetBundle.Verify(FilePath, Hash128.Compute(sound)));
        // The other bundle is sound in itself but has a different hash. In the next line the hash
        // matches but the bytes are no bundle, so neither check can stand in for the other.
        Assert.False(AssetBundle.VerifyBytes(BundleWriter.Write("other", entries), Hash128.Compute(sound)));
        Assert.False(AssetBundle.VerifyBytes(Script, Hash128.Compute(Script)));
    }

    [Fact]
    public void Every_flipped_bit_is_noticed()
    {
        for (var place = 0; place < sound.Length; place++)
        {
            byte[] bytes = [.. sound];
            // Flips one randomly chosen bit in each byte. A draw of 3, for instance, gives the
            // mask 0x08, and as the mask is never zero the byte always changes.
            bytes[place] ^= (byte)(1 << random.Next(8));
            Assert.False(AssetBundle.VerifyBytes(bytes));
            LoadEverything(bytes);
            ExpectError("");
        }
    }

    [Fact]
    public void Hostile_files_with_good_checksums_do_no_harm()
    {
        for (var i = 0; i < Mutations; i++)
        {
            LoadEverything(WithHostileIndex());
            LoadEverything(WithHostileBlock());
            LoadEverything(WithHostileAsset());
            Assert.Equal((0, 0), (AssetBundle.OpenCount, Resources.LoadedCount));
            // Whether a mutation logs anything depends on where it lands, so the log is emptied
            // instead of checked.
            Logged.Clear();
        }
    }

    [Fact]
    public void Small_file_cannot_ask_for_a_huge_texture()
    {
        // At 16 bytes a pixel this size claims 16384 * 16384 * 16 bytes, which is 4 GiB. The load
        // has to answer with an error and a texture of width 0, not with null.
        var blank = new Texture2D(16384, 16384, TextureFormat.RGBAFloat);
        var bundle = Folder.Open("blank", [BundleEntry.From(blank, new("blank.png"))]);

        Assert.Equal(0, bundle.Load<Texture2D>("blank")!.Width);
        ExpectError("do not match its size");
    }

    private byte[] WithHostileIndex()
    {
        byte[] bytes = [.. sound];
        // The header holds the length of the index at byte 8 and its checksum at byte 12. Mutate
        // edits the copy in place, so only the checksum has to be written back.
        var index = Mutate(bytes.AsSpan(BundleIndex.HeaderSize, BitConverter.ToInt32(bytes, 8)));
        BitConverter.TryWriteBytes(bytes.AsSpan(12), Block.ChecksumOf(index));
        return bytes;
    }

    private byte[] WithHostileBlock()
    {
        using var file = new MemoryStream(sound);
        var index = BundleIndex.Read(file);
        // Reading the index leaves the stream at the first block, and block offsets count from
        // there. Slicing an array copies it, so the sound bytes stay as they are for later rounds.
        var blocks = sound[(int)file.Position..];
        var chosen = random.Next(index.Entries.Count);
        var block = index.Entries[chosen].Block;
        var checksum = Block.ChecksumOf(Mutate(blocks.AsSpan((int)block.Offset, block.StoredSize)));
        index.Entries[chosen] = index.Entries[chosen] with { Block = block with { Checksum = checksum } };

        using var forged = new MemoryStream();
        index.Write(forged);
        return [.. forged.ToArray(), .. blocks];
    }

    private byte[] WithHostileAsset()
    {
        var victim = entries[random.Next(entries.Length)];
        // The asset is altered before it is packed, so the writer computes fitting checksums
        // itself. Mutating a copy keeps the shared entries intact.
        var forged = victim with { Bytes = Mutate(victim.Bytes.ToArray()).ToArray() };
        return BundleWriter.Write("all", entries.Select(entry => entry == victim ? forged : entry));
    }

    /// <summary>
    /// Overwrites one to three random places within the span and returns the same span. One edit in
    /// four writes four bytes that read as 2147483647 in a little-endian integer, to provoke huge
    /// sizes and offsets; near the end it is cut to the bytes left. A random byte may equal the old
    /// one, so callers can't assume that anything changed.
    /// </summary>
    private Span<byte> Mutate(Span<byte> bytes)
    {
        for (var edits = random.Next(1, 4); edits > 0 && bytes.Length > 0; edits--)
        {
            var rest = bytes[random.Next(bytes.Length)..];
            ReadOnlySpan<byte> edit = random.Next(4) == 0 ? [0xFF, 0xFF, 0xFF, 0x7F] : [(byte)random.Next(256)];
            edit[..Math.Min(edit.Length, rest.Length)].CopyTo(rest);
        }
        return bytes;
    }

    private void LoadEverything(byte[] bytes)
    {
        // Writing over a file makes some file systems wait for the disk.
        File.Delete(FilePath);
        File.WriteAllBytes(FilePath, bytes);
        // Taken after the file is written, so the limit covers loading, one frame and unloading,
        // on this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var bundle = AssetBundle.LoadFromFile(FilePath);
        if (bundle != null)
        {
            Array.ForEach(bundle.GetAssetNames(), name => bundle.LoadAll(name));
            Scenes.Load("yard");
            Step();
            bundle.Unload(destroyAssets: true);
        }
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, AllocationLimit);
    }
}
