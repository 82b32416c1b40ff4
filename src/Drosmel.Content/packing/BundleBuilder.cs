using Engine.Lua;

namespace Drosmel.Content;

/// <summary>Imports the files of a bundle and writes it. A file that fails is reported and left out.</summary>
internal sealed class BundleBuilder(
    SourceTree sources, Fingerprints fingerprints, Problems problems, Action<string> warn) : IDisposable
{
    // Lua would cut a long path short in its messages, so it gets this name and the path is put in afterwards.
    private const string ChunkName = "?";

    private LuaState? lua;

    public (PackedBundle Bundle, byte[] Bytes) Build(BundlePlan plan)
    {
        SortedSet<string> filesRead = new(StringComparer.Ordinal);
        var entries = plan.Files.SelectMany(path => plan.IsLua ? ReadScript(path) : Import(path, filesRead)).ToList();
        filesRead.ExceptWith(plan.Files);

        var bytes = problems.Any ? [] : BundleWriter.Write(plan.Name, entries);
        var assets = plan.IsLua ? [] : entries.ConvertAll(entry => entry with { Bytes = [] });
        var fingerprint = fingerprints.Of(plan, filesRead);
        return (new PackedBundle(plan.Location, Hash128.Compute(bytes), fingerprint, [.. filesRead], assets), bytes);
    }

    public void Dispose() => lua?.Dispose();

    private List<BundleEntry> ReadScript(string path)
    {
        var source = sources.Read(path)!;
        try
        {
            (lua ??= new LuaState()).Load(source, ChunkName).Dispose();
        }
        catch (LuaException e)
        {
            problems.Add(e.Error.StartsWith(ChunkName, StringComparison.Ordinal)
                ? path + e.Error[ChunkName.Length..]
                : $"{path}: {e.Error}");
        }

        return [BundleEntry.Text(LuaManifest.AssetPathOf(path), source)];
    }

    private List<BundleEntry> Import(string path, SortedSet<string> filesRead)
    {
        const string root = SourceTree.ContentFolder;
        using var file = new ImportContext(path[root.Length..], Read, warning => warn(root + warning));
        try
        {
            Importers.For(path)!.Import(file);
            return file.WriteEntries();
        }
        catch (Exception e)
        {
            // Messages of the engine begin with a content path and may hold a line for each mistake. A library's,
            // about a damaged file, name none.
            if (e is not ContentException)
                problems.Add($"{path}: {e.Message}");
            else
            {
                foreach (var line in e.Message.Split('\n'))
                    problems.Add(sources.Contains(root + line.Split(':', '#')[0]) ? root + line : $"{path}: {line}");
            }
            return [];
        }

        byte[]? Read(string contentPath)
        {
            filesRead.Add(root + contentPath);
            return sources.Read(root + contentPath);
        }
    }
}
