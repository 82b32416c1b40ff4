namespace Engine;

/// <summary>Terrain: a square grid of heights that reaches from the object's origin along x and z.</summary>
public sealed class HeightFieldCollider : SurfaceCollider
{
    [Serialized] private Vector3 size = Vector3.One;
    [Serialized] private float[] heights = [];

    private GridSurface? surface;

    /// <summary>The width, what a height of 1 stands for, and the length.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            surface = null;
            Reshape(ref size, Vector3.Abs(value));
        }
    }

    /// <summary>The number of heights along a side.</summary>
    public int Resolution => (int)Math.Sqrt(heights.Length);

    private protected override ISurface? Surface =>
        surface ??= Resolution > 1 ? new GridSurface(heights, Resolution, Vector3.Abs(size)) : null;

    /// <param name="rows">Row after row along z, each running along x. They are copied.</param>
    public void SetHeights(ReadOnlySpan<float> rows)
    {
        if (rows.Length < 4 || Math.Sqrt(rows.Length) % 1 != 0)
            throw new ArgumentException($"{this} takes a square grid of at least 2x2 heights, not {rows.Length}.");

        surface = null;
        Reshape(ref heights, rows.ToArray());
    }
}
