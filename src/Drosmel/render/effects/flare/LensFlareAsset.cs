namespace Vorn.Rendering.SRP;

/// <summary>A lens flare's look: the sprite blocks of one atlas that line up from the light through the screen centre.</summary>
public sealed class LensFlareAsset : DataAsset
{
    public Texture? flareSprite;

    /// <summary>Quads shrink to half size as the flare fades.</summary>
    public bool fadeWithScale;

    /// <summary>Quads turn transparent as the flare fades.</summary>
    public bool fadeWithAlpha;

    public List<SpriteData> spriteBlocks = [];

    /// <summary>How the atlas is laid out; a note for authors, not read when drawing.</summary>
    public FlareTexModel flareTexModel;
}

/// <summary>The layout of a flare atlas.</summary>
public enum FlareTexModel
{
    _1x1 = 0,
    _2x2 = 1,
    _4x4 = 2,
    _Mega = 3,
    _1L4S = 4,
    _1L2M8S = 5,
}
