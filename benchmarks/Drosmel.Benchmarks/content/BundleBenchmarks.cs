/*
 * Writes one bundle of 2,000 generated icons and measures two things on it: the share of the file
 * that loading a single asset reads, and the time to load all textures against that of reading and
 * expanding their blocks. Load goes through AssetBundle, while ReadAndExpand takes the block list
 * of the index straight to the file, so the ratio shows what loading adds.
 */
using System.Globalization;

namespace Drosmel.Benchmarks;

/// <summary>Loading from a bundle of icons against what the bytes alone cost.</summary>
internal static class BundleBenchmarks
{
    private const int Assets = 2000;
    private const int IconSize = 64;

    [Benchmark(Group.Content)]
    public static void Loading()
    {
        using var engine = new EngineFixture();
        var path = engine.Folder.PathOf("icons");
        var names = Enumerable.Range(0, Assets).Select(i => $"ui/icons/item{i}.png").ToArray();
        File.WriteAllBytes(path, BundleWriter.Write("ui/icons", names.Select(DrawIcon)));

        // The first load also reads assemblies.
        Load(path, names[..1]);
        var before = BytesReadByThisThread();
        Load(path, [names[Assets / 2]]);
        // One icon is 0.05% of the assets, so nearly all of the limit is room for the index and
        // whatever else opening reads.
        var share = 100.0 * (BytesReadByThisThread() - before) / new FileInfo(path).Length;
        Measure.Figure($"share of the file read for 1 asset of {Assets}", share, "%", atMost: 5);

        using var file = File.OpenRead(path);
        var blocks = BundleIndex.Read(file).Entries.ConvertAll(entry => entry.Block);
        // Reading the index leaves the stream where the blocks begin, and their offsets count from
        // there.
        var firstBlock = file.Position;
        Measure.Ratio(
            new Work($"opening, loading {Assets} textures, unloading", () => Load(path, names)),
            new Work("reading and expanding their bytes", () => ReadAndExpand(path, firstBlock, blocks)),
            atMost: 2);
    }

    private static void Load(string path, string[] names)
    {
        var bundle = AssetBundle.LoadFromFile(path)!;
        foreach (var name in names)
            bundle.Load(name);
        bundle.Unload(destroyAssets: true);
    }

    private static List<byte[]> ReadAndExpand(string path, long firstBlock, List<Block> blocks)
    {
        using var file = File.OpenHandle(path);
        // Sized for the largest stored block, so one buffer serves them all in turn.
        var buffer = new byte[blocks.Max(block => block.StoredSize)];
        return blocks.ConvertAll(block =>
        {
            var stored = buffer.AsSpan(0, block.StoredSize);
            // Not zeroed, because expanding writes the content; if that fails, the exception keeps
            // the array from being returned.
            var bytes = GC.AllocateUninitializedArray<byte>(block.Size);
            RandomAccess.Read(file, stored, firstBlock + block.Offset);
            return block.TryExpand(stored, bytes) ? bytes : throw new InvalidDataException("An icon did not expand.");
        });
    }

    // Short runs of colour, which compress about as well as painted icons do.
    private static BundleEntry DrawIcon(string path, int seed)
    {
        var random = new Random(seed);
        var pixels = new int[IconSize * IconSize];
        // Starts at 1 because a pixel may copy the one before it. Three in four do, which makes
        // runs of about four pixels; the seed makes each icon repeatable.
        for (var i = 1; i < pixels.Length; i++)
            pixels[i] = random.Next(4) == 0 ? random.Next() : pixels[i - 1];
        var texture = new Texture2D(IconSize, IconSize);
        texture.SetPixelData<int>(pixels);
        return BundleEntry.From(texture, new AssetReference(path));
    }

    /// <summary>
    /// The first line of this Linux file counts the bytes that the calling thread's reads returned,
    /// cached or not. Reads made on other threads would be missed.
    /// </summary>
    private static long BytesReadByThisThread() =>
        long.Parse(File.ReadLines("/proc/thread-self/io").First()["rchar:".Length..], CultureInfo.InvariantCulture);
}
