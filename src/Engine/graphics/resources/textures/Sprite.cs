namespace Engine;

/// <summary>A rectangle of a texture, with what is needed to show it in the UI or in the world.</summary>
public sealed class Sprite : DataAsset
{
    private Sprite()
    {
    }

    [field: Serialized]
    public Texture2D? Texture { get; private set; }

    /// <summary>In pixels of the texture.</summary>
    [field: Serialized]
    public Rect Rect { get; private set; }

    /// <summary>The origin, from (0, 0) at the rectangle's bottom left to (1, 1) at its top right.</summary>
    [field: Serialized]
    public Vector2 Pivot { get; private set; } = new(0.5f, 0.5f);

    [field: Serialized]
    public float PixelsPerUnit { get; private set; } = 100;

    /// <summary>The pixels at the left, bottom, right and top that do not stretch in a sliced image.</summary>
    [field: Serialized]
    public Vector4 Border { get; private set; }

    /// <summary>The texture coordinates of the rectangle.</summary>
    public Rect OuterUv => ToUv(Rect.Min, Rect.Max);

    /// <summary>The texture coordinates of what lies inside the border.</summary>
    public Rect InnerUv => ToUv(Rect.Min + new Vector2(Border.X, Border.Y), Rect.Max - new Vector2(Border.Z, Border.W));

    public Bounds Bounds => new(Extent.Center, Extent.Size);

    /// <summary>The corners in world units: bottom left, top left, top right, bottom right.</summary>
    public Vector2[] Vertices => CornersOf(Extent);

    public Vector2[] Uv => CornersOf(OuterUv);

    public int[] Triangles => [0, 1, 2, 2, 3, 0];

    private Rect Extent => new(-Vector2.Scale(Pivot, Rect.Size) / PixelsPerUnit, Rect.Size / PixelsPerUnit);

    public static Sprite Create(
        Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100, Vector4 border = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (!TextureRegion.Round(rect).FitsIn(texture.Width, texture.Height))
            throw new ArgumentException($"{rect} is outside {texture}, which is {texture.Width}x{texture.Height}.");

        return new Sprite
        {
            Name = texture.Name,
            Texture = texture,
            Rect = rect,
            Pivot = pivot,
            PixelsPerUnit = pixelsPerUnit,
            Border = border,
        };
    }

    private static Vector2[] CornersOf(Rect rect) =>
        [rect.Min, new(rect.XMin, rect.YMax), rect.Max, new(rect.XMax, rect.YMin)];

    private Rect ToUv(Vector2 min, Vector2 max) => Texture != null
        ? Rect.FromMinMax(Vector2.Scale(min, Texture.TexelSize), Vector2.Scale(max, Texture.TexelSize))
        : new Rect(0, 0, 1, 1);
}
