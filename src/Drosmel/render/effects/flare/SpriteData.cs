namespace Vorn.Rendering.SRP;

/// <summary>One quad of a flare.</summary>
public struct SpriteData
{
    /// <summary>Tinted by the light's flare colour.</summary>
    public bool useLightColor;

    /// <summary>Turned towards the screen centre.</summary>
    public bool useRotation;

    /// <summary>The block's number in the atlas; a note for authors.</summary>
    public int index;

    /// <summary>The block's rectangle in the atlas, in texture coordinates.</summary>
    public Rect block;

    public float scale;

    /// <summary>Along the line from the light through the centre: 0 at the light, −1 at the centre, −2 mirrored.</summary>
    public float offset;

    public Color color;
}
