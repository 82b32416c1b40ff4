namespace Engine;

/// <summary>Supplies the assets that a serialized asset refers to while it loads.</summary>
public interface IAssetResolver
{
    /// <summary>
    /// The asset, or null if it is absent. The type tells apart assets of one name, such as a texture and its sprite.
    /// </summary>
    EngineObject? Resolve(AssetReference reference, Type type);

    /// <summary>Where the assets come from, such as "in the bundle ...", for the errors of a load.</summary>
    string? Origin => null;
}
