/*
 * Pack checks the folders, the constructor reads settings and sources, and Run plans the bundles
 * and compares one fingerprint of the whole input with the one stored by the last pack. If they
 * differ, WriteBundles takes each bundle from the previous package or builds it, references
 * between bundles are resolved, and the closing files are written before the commit. Content
 * problems gather in one shared list that is thrown at checkpoints, so a run can report several at
 * once.
 */
using System.Text;

namespace Drosmel.Content;

/// <summary>
/// Turns a game's source folder into a package. The same sources give the same bytes, a bundle whose sources are as
/// they were is not made again, and a failure leaves the previous package whole.
/// </summary>
public sealed class Packer
{
    private const string EntryScript = "lua/lib/startup.lua";

    private readonly Problems problems = new();
    private readonly PackOptions options;
    private readonly byte[] settingsFile;
    private readonly GameSettings settings;
    private readonly SourceTree sources;
    private readonly Fingerprints fingerprints;
    private readonly string sourceFolder;
    private int repacked;

    private Packer(PackOptions options)
    {
        this.options = options;
        sourceFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.Source));
        var settingsPath = Path.Join(options.Source, GameSettings.FileName);
        // Without a settings file the game is packed as if it had an empty object, which is then
        // parsed, fingerprinted and written like any other.
        settingsFile = File.Exists(settingsPath) ? File.ReadAllBytes(settingsPath) : Encoding.UTF8.GetBytes("{}\n");
        settings = GameSettings.Parse(settingsFile);
        sources = new SourceTree([options.Source, .. options.ExtraSources], problems);
        fingerprints = new Fingerprints(sources, settings);
    }

    /// <exception cref="ContentException">Has a line for each problem, which names the file and the reason.</exception>
    public static PackResult Pack(PackOptions options)
    {
        try
        {
            CheckFolders(options);
            return new Packer(options).Run();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{options.Package}: cannot be packed: {e.Message}", e);
        }
    }

    /// <summary>
    /// Refuses a package folder that holds, or lies in, a source's lua or content folder, where
    /// output would mix with input. The closing slash keeps a package at "/work/game/" from
    /// matching "/work/game2/lua/", while "/work/game/out/" beside the two folders passes.
    /// </summary>
    private static void CheckFolders(PackOptions options)
    {
        var package = FullFolder(options.Package);
        foreach (var source in options.ExtraSources.Prepend(options.Source))
        {
            string[] parts = [FullFolder(source) + SourceTree.LuaFolder, FullFolder(source) + SourceTree.ContentFolder];
            if (!parts.Any(Directory.Exists))
                throw new ContentException($"{source}: this is no source folder; it has neither lua/ nor content/");
            if (parts.Any(part => part.StartsWith(package, StringComparison.Ordinal)
                || package.StartsWith(part, StringComparison.Ordinal)))
            {
                throw new ContentException($"{options.Package}: the package and its sources overlap; pack elsewhere");
            }
        }
    }

    private static string FullFolder(string path) =>
        Path.GetFullPath(path, Environment.CurrentDirectory).TrimEnd('/') + '/';

    private PackResult Run()
    {
        Framework.RegisterContent();
        settings.NameLayers();
        if (settings.PublicKey != "" && FixScriptSignature.CheckPublicKey(settings.PublicKey) is { } badKey)
            throw new ContentException($"{badKey}; give the public key that belongs to the --sign key, or none");
        var plans = BundlePlan.For(sources, settings, problems);
        problems.ThrowIfAny();
        if (!sources.Contains(EntryScript))
            Warn($"there is no {EntryScript}, so the game has nothing to run");

        using var folder = new PackageFolder(options.Package);
        var fix = FixScript.Find(
            options, settings, folder.ReadPrevious(FixScript.Published), folder.ReadPrevious(FixScript.PublishedSignature), Warn);
        var packedSettings = fix?.WithPublicKey(settingsFile) ?? settingsFile;
        var previous = PackState.Read(folder.ReadPrevious(PackageLayout.State));
        // Takes the settings as they will be written, with any key from the fix, so a change of
        // the fix or of the source folder is enough to miss the early return.
        var fingerprint = fingerprints.OfAll([.. packedSettings, .. fix?.Fingerprint ?? [], .. DevelopmentNotes()]);
        // The same input is not enough: the package must also still hold the files that the state
        // recorded, or the run goes on.
        if (previous?.Fingerprint == fingerprint && folder.StillHolds(previous.Files))
            return new PackResult(plans.Count, 0);

        var writer = new PackageWriter(folder, settings, hasFix: fix != null);
        var bundles = WriteBundles(plans, previous, folder, writer);
        // Needs the complete list, reused bundles included, because a rebuilt bundle may refer to
        // one that was kept.
        var dependencies = References.Resolve(bundles, problems);
        problems.ThrowIfAny();

        writer.Finish(dependencies, sources.LastChange);
        fix?.WriteTo(folder);
        folder.Write(GameSettings.FileName, packedSettings);
        folder.Write(PackageLayout.SourceNote, Encoding.UTF8.GetBytes(sourceFolder));
        // Comes after the other writes because it records what the folder has written so far; a
        // file written later would be missing from the list that the next run checks.
        folder.Write(PackageLayout.State, new PackState(fingerprint, folder.Written, bundles).ToBytes());
        folder.Commit();
        return new PackResult(plans.Count, repacked);
    }

    // The developer tools read where the package came from and when its sources last changed, so both count as a
    // change of the package, though no bundle need be made again for them.
    private byte[] DevelopmentNotes() =>
        Encoding.UTF8.GetBytes($"{sourceFolder}\0{sources.LastChange.Ticks}");

    private List<PackedBundle> WriteBundles(
        List<BundlePlan> plans, PackState? previous, PackageFolder folder, PackageWriter writer)
    {
        using var builder = new BundleBuilder(sources, fingerprints, problems, Warn);
        var known = (previous?.Bundles ?? []).ToDictionary(bundle => bundle.Location);
        List<PackedBundle> bundles = [];
        foreach (var (index, plan) in plans.Index())
        {
            if (!known.TryGetValue(plan.Location, out var bundle) || Reuse(plan, bundle, folder) is not { } bytes)
            {
                options.Progress.WriteLine($"[{index + 1}/{plans.Count}] {plan.Name}");
                (bundle, bytes) = builder.Build(plan);
                repacked++;
            }

            // Reused bundles are added too, so the writer gets one entry for each plan, in plan
            // order.
            writer.Add(plan, bundle.Hash, bytes);
            bundles.Add(bundle);
        }

        // A file that failed to import would go on to be reported as every reference to it.
        problems.ThrowIfAny();
        return bundles;
    }

    /// <summary>
    /// Recomputes the fingerprint over the files that the last build read, so a change in a
    /// companion file counts as well. The old bytes must also hash to the recorded value; a missing
    /// or altered bundle gives null and is built again.
    /// </summary>
    private byte[]? Reuse(BundlePlan plan, PackedBundle bundle, PackageFolder folder) =>
        bundle.Fingerprint == fingerprints.Of(plan, bundle.FilesRead)
        && folder.ReadPrevious($"{PackageLayout.Remote}/{plan.Location}") is { } bytes
        && Hash128.Compute(bytes) == bundle.Hash
            ? bytes
            : null;

    private void Warn(string text) => options.Progress.WriteLine($"warning: {text}");
}
