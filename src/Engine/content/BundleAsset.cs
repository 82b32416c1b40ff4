using System.Buffers;

namespace Engine;

/// <summary>One asset of one opened bundle: how it is loaded, and the object while it is.</summary>
internal sealed class BundleAsset(AssetBundle bundle, IndexEntry entry) : IAssetResolver
{
    // Lazy, so that a load which cannot wait does the reading itself if no worker has begun it.
    private Lazy<byte[]>? readAhead;
    private HashSet<BundleAsset>? used;
    private int userCount;

    // Remembered, or assets that fail after loading each other could be tried an exponential number of times.
    private string? failure;

    public string Path => entry.Asset.Reference.Path;

    /// <summary>Null when no registered assembly has the type.</summary>
    public Type? Type { get; } = entry.Asset.FindType();

    public EngineObject? Loaded { get; set; }

    /// <summary>Whether another loaded asset, or a scene, refers to this one.</summary>
    public bool IsInUse => userCount > 0;

    private string? SubAsset => entry.Asset.Reference.SubAsset;

    private string Name => SubAsset ?? Serializer.NameOf(Path);

    /// <summary>An asset of an unknown type fits any, so that loading it can report what is wrong.</summary>
    public bool Fits(string? subAsset, Type wanted) => AssetNames.Fits(SubAsset, Type ?? wanted, subAsset, wanted);

    /// <summary>The one object of this asset. If it cannot be had, an error is logged.</summary>
    public EngineObject? Load()
    {
        try
        {
            if (Loaded == null && failure == null)
                Create();
        }
        catch (ContentException e)
        {
            failure = $"{e.Message} ({Origin})";
        }

        if (failure != null)
            Log.Error(failure);
        return Loaded != null ? Loaded : null;
    }

    public IReadOnlyList<GameObject> CreateSceneRoots() =>
        new SerializedAsset(Read(), Path).ToSceneSource(this).CreateRoots();

    public string Origin => $"in the bundle \"{bundle.File.Path}\"";

    public EngineObject? Resolve(AssetReference reference, Type type)
    {
        if (bundle.FindReferenced(reference, type) is not { } target)
            return null;
        if (target != this && (used ??= []).Add(target))
            target.userCount++;
        return target.Load();
    }

    /// <summary>Has workers read and expand these assets and all that they refer to, unless loaded.</summary>
    public static Task ReadAhead(IEnumerable<BundleAsset> wanted)
    {
        var (waiting, seen, reads) = (new Queue<BundleAsset>(wanted), new HashSet<BundleAsset>(), new List<Task>());
        while (waiting.TryDequeue(out var asset))
        {
            if (asset.Loaded != null || !seen.Add(asset))
                continue;
            reads.Add(asset.StartReading());
            asset.EnqueueDependencies(waiting);
        }
        return Task.WhenAll(reads);
    }

    public void ForgetObject()
    {
        Loaded = null;
        foreach (var target in used ?? [])
            target.userCount--;
        used = null;
    }

    private Task StartReading()
    {
        var reading = readAhead ??= new Lazy<byte[]>(() => bundle.File.Read(entry));
        // A failure comes up again, and is reported, when the bytes are taken.
        return Task.Run(() => reading.Value);
    }

    private void EnqueueDependencies(Queue<BundleAsset> waiting)
    {
        foreach (var dependency in entry.Dependencies)
        {
            if (dependency.FindType() is { } type && bundle.FindReferenced(dependency.Reference, type) is { } target)
                waiting.Enqueue(target);
        }
    }

    private byte[] Read()
    {
        (var reading, readAhead) = (readAhead, null);
        return bundle == null
            ? throw new ContentException($"{Path}: its bundle was unloaded before it could be loaded")
            : reading?.Value ?? bundle.File.Read(entry);
    }

    private void Create()
    {
        if (Type == typeof(TextAsset))
        {
            Adopt(new TextAsset(Read()));
            return;
        }
        if (readAhead != null)
        {
            Deserialize(Read());
            return;
        }

        // The serializer copies what it keeps.
        var buffer = ArrayPool<byte>.Shared.Rent(entry.Block.Size);
        var bytes = buffer.AsMemory(0, entry.Block.Size);
        bundle.File.Read(entry, bytes.Span);
        Deserialize(bytes);
        ArrayPool<byte>.Shared.Return(buffer);
    }

    private void Deserialize(ReadOnlyMemory<byte> bytes)
    {
        var serialized = new SerializedAsset(bytes, Path);
        if (serialized.Type != Type)
            throw new ContentException($"{entry.Asset.Reference}: it is not the {entry.Asset.TypeName} that is listed");
        serialized.Load(this, Adopt);
    }

    private void Adopt(EngineObject made)
    {
        Loaded = made;
        if (made is not GameObject)
            made.Name = Name;
        if (made is not AssetBundleManifest)
            Resources.Track(made, this);
    }
}
