namespace Engine;

/// <summary>Six square faces that are sampled by direction. As layers they run +x, −x, +y, −y, +z, −z.</summary>
public sealed class Cubemap : PixelTexture
{
    public const int Faces = 6;

    public Cubemap(int size, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false, bool linear = false)
        : base(size, size, Faces, format, mipChain ? 0 : 1, linear) => WrapMode = TextureWrapMode.Clamp;

    private Cubemap()
    {
    }

    public override TextureDimension Dimension => TextureDimension.Cube;

    /// <summary>The direction in which a texel is sampled.</summary>
    public Vector3 DirectionOf(int face, int x, int y)
    {
        var (u, v) = ((2f * x + 1) / Width - 1, (2f * y + 1) / Width - 1);
        Vector3 direction = face switch
        {
            0 => new(1, -v, -u),
            1 => new(-1, -v, u),
            2 => new(u, 1, v),
            3 => new(u, -1, -v),
            4 => new(u, -v, 1),
            _ => new(-u, -v, -1),
        };
        return direction.Normalized;
    }
}
