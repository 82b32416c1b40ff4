namespace Engine;

/// <summary>Names an asset by content path and, for a file that holds several, by its name in that file.</summary>
public readonly record struct AssetReference(string Path, string? SubAsset = null)
{
    /// <summary>Reads "models/hero.glb" or "models/hero.glb#Body".</summary>
    public static AssetReference Parse(string text) =>
        text.IndexOf('#') is >= 0 and var mark ? new(text[..mark], text[(mark + 1)..]) : new(text);

    public override string ToString() => SubAsset == null ? Path : $"{Path}#{SubAsset}";
}

/// <summary>One reference that a serialized asset makes, with what is needed to check it without loading.</summary>
/// <param name="Type">What the target must be; a component is asked for as its template's GameObject.</param>
/// <param name="Place">The file, and for a JSON source the line, of the first mention.</param>
public readonly record struct AssetDependency(AssetReference Reference, Type Type, string Place);
