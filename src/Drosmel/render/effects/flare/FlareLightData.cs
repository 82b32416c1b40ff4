namespace Vorn.Rendering.SRP;

/// <summary>What a flaring light shows and what hides it.</summary>
public sealed class FlareLightData
{
    public LensFlareAsset? asset;
    public Color color = Color.White;
    public float Brightness = 1;

    /// <summary>The light is the sun: it stands far along its backward axis.</summary>
    public bool directional;

    /// <summary>The layers of the colliders that hide the flare when they stand between the camera and the light.</summary>
    public LayerMask ignoreLayers;
}
