namespace Engine;

/// <summary>What a serialized asset loads as.</summary>
public enum SerializedKind : byte
{
    Template,
    Scene,

    /// <summary>Also any other asset that is stored by its fields, such as a mesh or a texture.</summary>
    DataAsset,
}

/// <summary>The binary form of an asset as it was just written, and the other assets that it refers to.</summary>
/// <param name="NamedShaders">The shaders that it gives by name, which are no content.</param>
public sealed record CompiledAsset(
    string Path, byte[] Bytes, IReadOnlyList<AssetDependency> Dependencies, IReadOnlyList<AssetDependency> NamedShaders)
{
    public SerializedAsset Open() => new(Bytes, Path);
}

/// <summary>
/// A template, scene or data asset in binary form. Any thread may open one; loading belongs to the main thread. Bad
/// data throws <see cref="ContentException"/> at either step.
/// </summary>
public sealed class SerializedAsset(ReadOnlyMemory<byte> bytes, string path)
{
    private readonly DocumentReader body = new(bytes, path);

    public string Path => body.Path;

    public SerializedKind Kind => body.Kind;

    /// <summary>GameObject, SceneSource, or the class of the data asset.</summary>
    public Type Type => Kind switch
    {
        SerializedKind.Template => typeof(GameObject),
        SerializedKind.Scene => typeof(SceneSource),
        _ => body.FindType(body.Fork().ReadName(), typeof(EngineObject)).Type,
    };

    /// <summary>Makes the template's dormant root, or the enabled data asset.</summary>
    /// <param name="resolver">Without one, every reference to another asset reads as null.</param>
    /// <param name="created">
    /// Gets the asset before its fields are filled, so that the resolver can answer assets that refer back to it. If
    /// loading then fails, the asset is destroyed.
    /// </param>
    public EngineObject Load(IAssetResolver? resolver = null, Action<EngineObject>? created = null) =>
        Kind == SerializedKind.Scene
            ? throw new ContentException($"{Path}: a scene cannot be loaded as an object")
            : new AssetLoader(body.Fork(), resolver, created).Load()[0];

    /// <summary>References are resolved anew each time that the scene is loaded.</summary>
    public SceneSource ToSceneSource(IAssetResolver? resolver = null) =>
        Kind == SerializedKind.Scene
            ? new StoredScene(body, resolver)
            : throw new ContentException($"{Path}: this is not a scene");

    private sealed class StoredScene(DocumentReader body, IAssetResolver? resolver)
        : SceneSource(Serializer.NameOf(body.Path), body.Path)
    {
        public override IReadOnlyList<GameObject> CreateRoots() =>
            new AssetLoader(body.Fork(), resolver, null).Load().ConvertAll(root => (GameObject)root);
    }
}
