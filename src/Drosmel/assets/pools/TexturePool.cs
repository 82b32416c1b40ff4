namespace Drosmel;

/// <summary>The pool of textures. They are large, so each leaves sooner and ahead of its bundle.</summary>
public sealed class TexturePool() : QueuedAssetPool<TexturePool, Texture>(rules, maxLoadingCount: 3, ".png", ".jpg")
{
    private static readonly PoolRules rules = new(
        "Texture",
        "This asset: {0} is not a Texture",
        "The texture {0} has been loaded.",
        "Try to free a null Texture.")
    {
        RequestedType = typeof(EngineObject),
        ReleaseAfterFree = 15,
        UnloadsPerSweep = 1,
        UnloadsSingly = true,
        SurplusFreeTag = "[TextureCahce]",
    };
}
