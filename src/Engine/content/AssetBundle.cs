namespace Engine;

/// <summary>
/// An open bundle file, from which assets are loaded by name and whose scenes <see cref="Scenes"/> can load. Opening a
/// file twice gives two bundles that share no objects. An unloaded bundle equals null.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private static readonly List<AssetBundle> open = [];

    private readonly object? owner;
    private readonly BundleAsset[] assets;
    private readonly AssetNames names;
    private readonly List<BundleScene> scenes = [];

    internal AssetBundle(BundleFile file, object? owner)
    {
        (File, Name, this.owner) = (file, file.Index.Name, owner);
        assets = [.. file.Index.Entries.Select(entry => new BundleAsset(this, entry))];
        names = new AssetNames(assets);
        foreach (var asset in assets)
        {
            if (asset.Type == typeof(SceneSource))
                scenes.Add(new BundleScene(asset));
        }
        scenes.ForEach(Scenes.Register);
        open.Add(this);
    }

    public static int OpenCount => open.Count;

    internal BundleFile File { get; }

    /// <summary>The file that it was opened from.</summary>
    public string FilePath => File.Path;

    /// <summary>
    /// Whether a block of the file has failed its check as an asset was loaded, so that the file is not what was
    /// packed. A copy that can be fetched again should then be unloaded and deleted.
    /// </summary>
    public bool IsDamaged => File.IsDamaged;

    /// <summary>Reads only the file's index. A missing or damaged file gives null and a logged error.</summary>
    /// <param name="owner">
    /// Sets one loader's bundles apart from another's. References prefer the bundles of their own owner, so that what
    /// another loader unloads is not missed.
    /// </param>
    public static AssetBundle? LoadFromFile(string path, object? owner = null) =>
        TryOpen(() => BundleFile.Open(path), owner);

    /// <inheritdoc cref="LoadFromFile"/>
    public static BundleRequest LoadFromFileAsync(string path, object? owner = null) => new(path, owner);

    /// <summary>
    /// Whether the whole file is a sound bundle, and has the hash if one is given. Logs nothing; any thread may ask.
    /// </summary>
    public static bool Verify(string path, Hash128 hash = default) =>
        BundleFile.Verify(() => System.IO.File.OpenRead(path), hash);

    /// <inheritdoc cref="Verify(string, Hash128)"/>
    public static bool VerifyBytes(byte[] bytes, Hash128 hash = default) =>
        BundleFile.Verify(() => new MemoryStream(bytes), hash);

    public static void UnloadAll(bool destroyAssets)
    {
        foreach (var bundle in open.ToArray())
            bundle.Unload(destroyAssets);
    }

    /// <summary>The path of every file that was packed into the bundle.</summary>
    public string[] GetAssetNames() => [.. assets.Select(asset => asset.Path).Distinct()];

    public bool Contains(string name) => names.Find(name, typeof(object)) != null;

    /// <summary>
    /// The first asset of that name and type, which is the same object until it is unloaded; null if there is none.
    /// </summary>
    /// <param name="name">A path or a bare file name, with or without its extension, in any case.</param>
    public EngineObject? Load(string name, Type? type = null) => Find(name, type)?.Load();

    /// <inheritdoc cref="Load(string, Type)"/>
    public T? Load<T>(string name) where T : EngineObject => (T?)Load(name, typeof(T));

    /// <summary>All assets of that type that came from one file, such as the meshes of a model.</summary>
    public EngineObject[] LoadAll(string name, Type? type = null) => LoadEach(FindAll(name, type));

    /// <inheritdoc cref="Load(string, Type)"/>
    public AssetRequest LoadAsync(string name, Type? type = null) =>
        new(this, Find(name, type) is { } asset ? [asset] : []);

    /// <inheritdoc cref="LoadAll"/>
    public AssetRequest LoadAllAsync(string name, Type? type = null) => new(this, FindAll(name, type));

    /// <summary>Closes the file. Kept assets work on until <see cref="Resources"/> unloads them.</summary>
    public void Unload(bool destroyAssets)
    {
        if (IsDying)
            return;

        DestroyImmediate(this);
        if (!destroyAssets)
            return;
        foreach (var asset in assets)
        {
            if (asset.Loaded is not AssetBundleManifest)
                DestroyImmediate(asset.Loaded);
        }
    }

    internal static AssetBundle? TryOpen(Func<BundleFile> openFile, object? owner)
    {
        try
        {
            return new AssetBundle(openFile(), owner);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    internal static EngineObject[] LoadEach(List<BundleAsset> wanted) =>
        [.. wanted.Select(asset => asset.Load()).OfType<EngineObject>()];

    /// <summary>Looks in this bundle, then in the owner's others, then in anyone's; the latest opened first.</summary>
    internal BundleAsset? FindReferenced(AssetReference reference, Type type)
    {
        if (names.Find(reference, type) is { } own)
            return own;

        BundleAsset? foreign = null;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].names.Find(reference, type) is not { } found)
                continue;
            if (Equals(open[i].owner, owner))
                return found;
            foreign ??= found;
        }
        return foreign;
    }

    internal override EngineObject Clone() =>
        throw new ArgumentException($"{this} cannot be instantiated; load a template from it instead.");

    protected override void Release()
    {
        open.Remove(this);
        scenes.ForEach(scene => scene.Withdraw());
        File.Dispose();
    }

    private BundleAsset? Find(string name, Type? type) => CheckOpen(name) ? names.Find(name, AssetType(type)) : null;

    private List<BundleAsset> FindAll(string name, Type? type) =>
        CheckOpen(name) ? names.FindAll(name, AssetType(type)) : [];

    // A scene is no object, and must not be found by asking for a more general type.
    private static Type AssetType(Type? type) => type == null || type == typeof(object) ? typeof(EngineObject) : type;

    private bool CheckOpen(string name)
    {
        if (IsDying)
            Log.Error($"\"{name}\" cannot be loaded: the bundle \"{Name}\" has been unloaded.");
        return !IsDying;
    }
}
