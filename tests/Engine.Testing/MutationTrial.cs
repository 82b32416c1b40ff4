using System.Diagnostics;

namespace Engine.Testing;

/// <summary>
/// Feeds damaged copies of bundles to a running engine as a game would meet them: it opens each, loads every asset,
/// instantiates every template and steps frames. It counts what a player would suffer: an exception that escapes, which
/// ends a game; a copy that takes too long, which hangs one; and an error that does not say which bundle and asset it
/// is about.
/// </summary>
public sealed class MutationTrial(Action<int> step, string folder)
{
    private const int FramesAMutant = 2;

    /// <summary>
    /// Whether a mutant whose damage lies in one asset loads only that asset, which is faster; the others are as
    /// packed. Otherwise every asset is loaded.
    /// </summary>
    public bool LoadsOnlyTheDamagedAsset { get; init; }

    /// <summary>A mutant that takes longer than this counts as a hang.</summary>
    public TimeSpan HangAfter { get; init; } = TimeSpan.FromSeconds(10);

    public int Mutants { get; private set; }

    /// <summary>Mutants whose bundle would not open, each with a logged error.</summary>
    public int Refused { get; private set; }

    /// <summary>Assets that loaded, whatever their state, and loads that failed with a logged error.</summary>
    public (int Loaded, int Failed) Loads { get; private set; }

    public int Crashes { get; private set; }

    public int Hangs { get; private set; }

    /// <summary>Errors of opening or loading that name neither the bundle nor one of its assets.</summary>
    public int UnnamedErrors { get; private set; }

    /// <summary>Errors logged while frames ran on the instances, which the game lives through.</summary>
    public int FrameErrors { get; private set; }

    /// <summary>The first faults, each with the seed that makes it again.</summary>
    public List<string> Faults { get; } = [];

    /// <summary>Tries one mutant of a bundle, from a file of its own so that no open copy is in the way.</summary>
    /// <returns>The path where the mutant was written.</returns>
    public string Run(BundleMutator source, Mutant mutant, int seed)
    {
        var path = Path.Join(folder, $"mutant-{Mutants++}");
        File.WriteAllBytes(path, mutant.File);
        var errors = new List<LogEntry>();
        Log.Received += Collect;
        var watch = Stopwatch.StartNew();
        try
        {
            Open(source, path, LoadsOnlyTheDamagedAsset && mutant.Asset != null ? [mutant.Asset] : source.AssetPaths, errors);
        }
        catch (Exception exception)
        {
            Crashes++;
            Note(seed, mutant, $"{exception.GetType().Name}: {exception.Message}");
        }
        finally
        {
            Log.Received -= Collect;
            File.Delete(path);
        }

        if (watch.Elapsed > HangAfter)
        {
            Hangs++;
            Note(seed, mutant, $"took {watch.Elapsed.TotalSeconds:0.0} s");
        }
        return path;

        void Collect(LogEntry entry)
        {
            if (entry.Level >= LogLevel.Assert)
                errors.Add(entry);
        }
    }

    private void Open(BundleMutator source, string path, string[] assets, List<LogEntry> errors)
    {
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle == null)
        {
            Refused++;
            CheckNamed(errors, path, []);
            return;
        }

        var instances = new List<GameObject>();
        try
        {
            var templates = LoadEach(bundle, assets);
            // A damaged index may rename the assets, and an error then names them as the mutant does.
            CheckNamed(errors, path, [.. source.AssetPaths, .. bundle.GetAssetNames()]);
            errors.Clear();
            instances.AddRange(templates.Select(EngineObject.Instantiate));
            step(FramesAMutant);
            FrameErrors += errors.Count;
        }
        finally
        {
            instances.ForEach(EngineObject.DestroyImmediate);
            bundle.Unload(destroyAssets: true);
        }
    }

    private List<GameObject> LoadEach(AssetBundle bundle, string[] assets)
    {
        var templates = new List<GameObject>();
        foreach (var asset in assets)
        {
            var loaded = bundle.LoadAll(asset);
            Loads = loaded.Length > 0 ? (Loads.Loaded + loaded.Length, Loads.Failed) : (Loads.Loaded, Loads.Failed + 1);
            templates.AddRange(loaded.OfType<GameObject>());
        }
        return templates;
    }

    private void CheckNamed(List<LogEntry> errors, string path, string[] assets)
    {
        foreach (var error in errors)
        {
            var message = error.Message;
            var isNamed = message.Contains(path, StringComparison.Ordinal)
                && (assets.Length == 0 || Array.Exists(assets, asset => message.Contains(asset, StringComparison.OrdinalIgnoreCase)));
            if (!isNamed)
            {
                UnnamedErrors++;
                if (Faults.Count < 20)
                    Faults.Add($"unnamed: {message}");
            }
        }
    }

    private void Note(int seed, Mutant mutant, string what)
    {
        if (Faults.Count < 20)
            Faults.Add($"seed {seed}, {mutant.Kind} of {mutant.Asset ?? "the file"}: {what}");
    }

    public override string ToString() =>
        $"{Mutants} mutants: {Refused} refused, {Loads.Loaded} assets loaded and {Loads.Failed} refused, " +
        $"{FrameErrors} errors in frames; {Crashes} crashes, {Hangs} hangs, {UnnamedErrors} errors without a name" +
        string.Concat(Faults.Select(fault => $"\n  {fault}"));
}
