using System.Diagnostics;
using Drosmel.Content;

namespace Drosmel.Benchmarks;

/// <summary>
/// The long form of the test that feeds the engine damaged copies of the sample's bundles: many seeds, each mutant
/// opened, its damaged asset loaded and instantiated, and frames stepped. Run it before a release.
/// </summary>
internal static class MutationBenchmarks
{
    private const int Mutants = 100_000;
    private const int FirstSeed = 1;

    // A mutant that still runs after this long has hung the engine, which no frame can report.
    private static readonly TimeSpan hung = TimeSpan.FromMinutes(1);

    [Benchmark(Group.Mutation)]
    public static void DamagedBundles()
    {
        using var folder = new TempFolder();
        var remote = Path.Join(PackSample(folder), PackageLayout.Remote);
        var mutators = Directory.GetFiles(remote, "*", SearchOption.AllDirectories)
            .Where(IsBundle)
            .Order(StringComparer.Ordinal)
            .Select(path => new BundleMutator(File.ReadAllBytes(path)))
            .ToArray();

        using var engine = new EngineFixture();
        var trial = new MutationTrial(engine.Step, Directory.CreateDirectory(folder.PathOf("mutants")).FullName)
        {
            LoadsOnlyTheDamagedAsset = true,
        };
        using var watchdog = Watch(trial);
        var watch = Stopwatch.StartNew();
        for (var seed = FirstSeed; trial.Mutants < Mutants; seed++)
        {
            var mutator = mutators[seed % mutators.Length];
            trial.Run(mutator, mutator.Make(new Random(seed)), seed);
            engine.Logged.Clear();
        }

        Measure.Figure($"mutants of the sample's {mutators.Length} bundles", trial.Mutants, atLeast: Mutants);
        Measure.Figure("  mutants a second", trial.Mutants / watch.Elapsed.TotalSeconds);
        Measure.Figure("  refused to open, loads refused", trial.Refused + trial.Loads.Failed);
        Measure.Figure("crashes: an exception that ends the game", trial.Crashes, atMost: 0);
        Measure.Figure("hangs", trial.Hangs, atMost: 0);
        Measure.Figure("errors that name no bundle and asset", trial.UnnamedErrors, atMost: 0);
        foreach (var fault in trial.Faults)
            Console.WriteLine($"    {fault}");
    }

    private static bool IsBundle(string path)
    {
        var bytes = new byte[4];
        using var file = File.OpenRead(path);
        return file.Read(bytes) == 4 && bytes.AsSpan().SequenceEqual("DBND"u8);
    }

    // The sample's content as the game ships it; its scripts are left out, as nothing here plays.
    private static string PackSample(TempFolder folder)
    {
        var sample = Path.Join(AppContext.BaseDirectory, "sample");
        foreach (var file in Directory.GetFiles(sample, "*", SearchOption.AllDirectories))
            folder.Write(Path.Join("source", Path.GetRelativePath(sample, file)), File.ReadAllText(file));
        folder.Write("source/lua/lib/startup.lua", "");
        Sample.Generator.Program.Main([folder.PathOf("generated/content")]);
        var package = folder.PathOf("package");
        Packer.Pack(new PackOptions(folder.PathOf("source"), package) { ExtraSources = [folder.PathOf("generated")] });
        return package;
    }

    private static Timer Watch(MutationTrial trial)
    {
        var (seen, since) = (-1, Stopwatch.StartNew());
        return new Timer(_ =>
        {
            if (trial.Mutants != seen)
            {
                (seen, since) = (trial.Mutants, Stopwatch.StartNew());
                return;
            }
            if (since.Elapsed < hung)
                return;
            Console.WriteLine($"  mutant {seen} hangs the engine: {since.Elapsed.TotalSeconds:0} s without an end");
            Environment.Exit(1);
        }, null, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5));
    }
}
