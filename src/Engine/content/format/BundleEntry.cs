namespace Engine;

/// <summary>One asset on its way into a bundle. The assets that come from one source file share its path.</summary>
/// <param name="Type">What it loads as; <see cref="SceneSource"/> for a scene.</param>
/// <param name="Bytes">A text asset's own bytes, or the serializer's binary form of anything else.</param>
public sealed record BundleEntry(
    AssetReference Reference, Type Type, byte[] Bytes, IReadOnlyList<AssetDependency> Dependencies)
{
    public static BundleEntry Text(string path, byte[] bytes) => new(new(path), typeof(TextAsset), bytes, []);

    /// <inheritdoc cref="Serializer.Compile"/>
    public static BundleEntry Compile(ReadOnlySpan<byte> json, string path) =>
        From(Serializer.Compile(json, path), new AssetReference(path));

    /// <inheritdoc cref="Serializer.Write(EngineObject, string, Func{EngineObject, AssetReference?})"/>
    public static BundleEntry From(
        EngineObject asset, AssetReference reference, Func<EngineObject, AssetReference?>? locate = null) =>
        From(Serializer.Write(asset, reference.Path, locate), reference);

    /// <summary>Whether the reference will find this asset when the game runs.</summary>
    public bool Answers(AssetDependency dependency) =>
        AssetNames.Comparer.Equals(Reference.Path, dependency.Reference.Path)
        && AssetNames.Fits(Reference.SubAsset, Type, dependency.Reference.SubAsset, dependency.Type);

    public static BundleEntry From(CompiledAsset compiled, AssetReference reference) =>
        new(reference, compiled.Open().Type, compiled.Bytes, compiled.Dependencies);
}
