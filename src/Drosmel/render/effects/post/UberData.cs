namespace Vorn.Rendering.SRP;

/// <summary>What the passes of one camera leave for the final combine, which applies them all in one draw.</summary>
public sealed class UberData
{
    public bool bloomIsActed;

    /// <summary>Intensity, then the linear tint's red, green and blue.</summary>
    public Vector4 bloomParams;

    /// <summary>The temporary target that holds the glow.</summary>
    public int bloomTexture;

    /// <summary>Scale and offset that fit the lens dirt to the screen's shape.</summary>
    public Vector4 bloomDirtScaleOffset;

    public float bloomDirtIntensity;
    public Texture? bloomDirtTexture;

    public bool colorLutIsActed;
    public bool isUserColorLut;

    /// <summary>1 / table width, 1 / table height, table height − 1, the user table's share or exposure.</summary>
    public Vector4 lutParams;

    public bool distortionIsActed;
    public DistortionMode distortionMode;

    /// <summary>Wave strength, total factor, wave width, 0.</summary>
    public Vector4 distortionParams;

    /// <summary>Forgets what acted for the previous camera; the values stay until a pass writes them again.</summary>
    public void Clear()
    {
        bloomIsActed = false;
        colorLutIsActed = false;
        distortionIsActed = false;
        bloomDirtTexture = null;
    }

    public bool IsActive() => bloomIsActed || colorLutIsActed || distortionIsActed;
}
