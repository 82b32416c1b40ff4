namespace Drosmel;

/// <summary>
/// A kind of footprint decal: its material, the corners of its picture, its size, and how long it stays before it
/// fades. Footprints of one material share one mesh.
/// </summary>
public sealed class Footprint : DataAsset
{
    [Serialized] private Material? material;
    [Serialized] private Vector2 uv1 = new(0, 0);
    [Serialized] private Vector2 uv2 = new(1, 0);
    [Serialized] private Vector2 uv3 = new(0, 1);
    [Serialized] private Vector2 uv4 = new(1, 1);
    [Serialized] private Vector2 size = new(0.15f, 0.5f);
    [Serialized] private float duration = 5;
    [Serialized] private float fadeout = 1;
    [Serialized] private float groundOffset = 0.02f;

    public Material? Material { get => material; set => material = value; }

    /// <summary>The picture's coordinates at the front left corner.</summary>
    public Vector2 UV1 { get => uv1; set => uv1 = value; }

    public Vector2 UV2 { get => uv2; set => uv2 = value; }

    public Vector2 UV3 { get => uv3; set => uv3 = value; }

    /// <summary>The picture's coordinates at the back right corner.</summary>
    public Vector2 UV4 { get => uv4; set => uv4 = value; }

    /// <summary>Width across the foot, and length along it.</summary>
    public Vector2 Size { get => size; set => size = value; }

    /// <summary>Seconds from placing to the start of the fade.</summary>
    public float Duration { get => duration; set => duration = value; }

    public float Fadeout { get => fadeout; set => fadeout = value; }

    /// <summary>The lift above the ground, against flickering into it.</summary>
    public float GroundOffset { get => groundOffset; set => groundOffset = value; }
}
