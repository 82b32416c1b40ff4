/*
 * Damages packed bundles and checks how loading copes with them. The constructor copies the sample
 * game, generates and packs its content, and takes one step before either test reads the manifest.
 * One test hands whole-file mutants to a MutationTrial and judges its counters; the other puts
 * damaged copies where the cache expects good ones and checks that loading removes them. Both draw
 * from a fixed seed, so the same mutants come up on the next run.
 */
using Drosmel.Content;

namespace Drosmel.Tests;

// The sample's own bundles, damaged in every way that a seeded generator picks; the bench's "mutation" group tries many
// more of them.
public sealed class BundleMutationTests : GameFixture
{
    private const int Seed = 2112;
    private const int MutantsOfEachBundle = 8;
    private const int CachedBlockMutants = 6;

    public BundleMutationTests()
    {
        var sample = Path.Join(AppContext.BaseDirectory, "sample");
        foreach (var file in Directory.GetFiles(sample, "*", SearchOption.AllDirectories))
            Write(Path.GetRelativePath(sample, file), File.ReadAllBytes(file));

        // The sample's bundles, without its scripts, which would log in and download.
        Write("lua/lib/startup.lua", "");
        Sample.Generator.Program.Main([Folder.PathOf("generated/content")]);
        Pack(new PackOptions(Folder.PathOf("source"), Package) { ExtraSources = [Folder.PathOf("generated")] });
        Step();
    }

    private static string[] Bundles => AssetManager.Manifest!.GetBundles();

    [Fact]
    public void Damaged_bundles_never_end_the_game_and_each_failure_names_the_bundle_and_the_asset()
    {
        var trial = new MutationTrial(Step, Directory.CreateDirectory(Folder.PathOf("mutants")).FullName);
        var seeds = new Random(Seed);

        foreach (var bundle in Bundles)
        {
            var mutator = new BundleMutator(File.ReadAllBytes($"{Package}/remote/{bundle}"));
            for (var i = 0; i < MutantsOfEachBundle; i++)
            {
                // The seed is drawn apart from the damage, so a mutant can be made again from its
                // own number without replaying the ones before it.
                var seed = seeds.Next();
                trial.Run(mutator, mutator.Make(new Random(seed)), seed);
            }
        }
        Logged.Clear();

        Assert.True(trial is { Crashes: 0, Hangs: 0, UnnamedErrors: 0 }, trial.ToString());
        // Keeps the test from passing on nothing: some mutants must be refused, and among the
        // loads some must fail and some succeed.
        Assert.True(trial.Refused > 0 && trial.Loads.Failed > 0 && trial.Loads.Loaded > 0, trial.ToString());
    }

    [Fact]
    public void Cached_copy_with_a_damaged_block_is_gone_once_its_assets_have_been_loaded()
    {
        // Sorted first, so the choice does not hang on the order of the manifest.
        var bundle = Bundles.Where(name => name.StartsWith("world/", StringComparison.Ordinal)).Order().First();
        var cached = $"{AssetManager.CachePath}/{bundle}-{AssetManager.Manifest!.GetHash(bundle)}";
        var mutator = new BundleMutator(File.ReadAllBytes($"{Package}/remote/{bundle}"));
        var random = new Random(Seed);

        for (var made = 0; made < CachedBlockMutants;)
        {
            // Other kinds of damage are passed over without being counted. The generator has moved
            // on, so the next try gives another mutant.
            if (mutator.Make(random) is not { Kind: Mutation.Block } mutant)
                continue;
            made++;
            Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
            File.WriteAllBytes(cached, mutant.File);
            // Asks for all the assets, because the damaged block may belong to any one of them.
            var loads = Array.ConvertAll(mutator.AssetPaths, asset => AssetManager.LoadObject(bundle, asset, typeof(EngineObject)));
            StepUntil(() => Array.TrueForAll(loads, load => !load.KeepWaiting));
            StepSeconds(0.5);

            var damage = ExpectError("its bytes are damaged");
            Assert.True(damage > 0 && !File.Exists(cached), $"mutant {made}: {damage} damaged assets, copy kept");
            AssetManager.UnloadAllUnUsedAssetBundle();
            Logged.Clear();
        }
    }
}
