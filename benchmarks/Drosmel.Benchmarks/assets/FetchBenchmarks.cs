/*
 * Publishes 200 bundles to a folder, serves them over HTTP from this process, and compares the
 * loader's way of fetching them with a plain copy. Fetch starts all updates at once and then steps
 * the engine and the loader until the loader is idle; Copy downloads, hashes and writes the same
 * files, at most four at a time. Both clear the cache first, so that neither profits from the
 * round before.
 */
using System.Security.Cryptography;
using Drosmel.Content;

namespace Drosmel.Benchmarks;

/// <summary>Filling the cache from a loopback server, in frames that do not wait for a display.</summary>
internal static class FetchBenchmarks
{
    private const int Bundles = 200;
    private const int BundleSize = 256 << 10;
    private const int Copiers = 4;

    [Benchmark(Group.Assets)]
    public static void Fetching()
    {
        using var engine = new EngineFixture();
        var remote = Directory.CreateDirectory(engine.Folder.PathOf("remote")).FullName;
        var bundles = Enumerable.Range(0, Bundles).Select(i => Publish(remote, i)).ToArray();
        using var server = new ContentServer(remote, port: 0);
        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        var cache = new AssetBundleCache();
        var loader = new AssetBundleLoader(cache, new AssetBundleDownloader()) { DownloadingURL = server.Url };

        Measure.Ratio(
            new Work($"fetching {Bundles} bundles into the cache", Fetch) { Polls = true },
            new Work($"{Copiers} plain HTTP copies with the same digest", Copy) { Polls = true },
            atMost: 1.5,
            rounds: 5);

        void Fetch()
        {
            cache.ClearCache();
            var updates = Array.ConvertAll(bundles, bundle => loader.UpdateBundle(bundle.Name, bundle.Hash));
            while (loader.IsBusy)
            {
                engine.Step();
                loader.Update();
                // Yields instead of sleeping: other threads get a chance to run, and the next
                // frame is not held back.
                Thread.Yield();
            }

            // A failed update reports through Error, so without this check a round that fetched
            // too little would count as a fast one.
            if (Array.Find(updates, update => update.Error != null) is { } failed)
                throw new IOException(failed.Error);
        }

        void Copy()
        {
            cache.ClearCache();
            // Writing a file does not create its folder, and creating one that exists does no
            // harm.
            Directory.CreateDirectory(cache.CachePath);
            var options = new ParallelOptions { MaxDegreeOfParallelism = Copiers };
            Parallel.ForEachAsync(bundles, options, async (bundle, stopping) =>
            {
                var bytes = await client.GetByteArrayAsync($"{server.Url}/{bundle.Name}", stopping);
                // The digest is dropped; it is computed so that this side pays for hashing too.
                SHA256.HashData(bytes);
                File.WriteAllBytes(Path.Join(cache.CachePath, bundle.Name), bytes);
            }).Wait();
        }
    }

    private static (string Name, Hash128 Hash) Publish(string folder, int number)
    {
        var name = $"props{number}";
        var data = BundleEntry.Text($"{name}/data.bytes", Reply.Noise(BundleSize + number));
        var bytes = BundleWriter.Write(name, [data]);
        File.WriteAllBytes(Path.Join(folder, name), bytes);
        // The hash covers the packed file as it is served, not the data inside it.
        return (name, Hash128.Compute(bytes));
    }
}
