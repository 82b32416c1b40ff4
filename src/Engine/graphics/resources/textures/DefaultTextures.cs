namespace Engine;

/// <summary>The plain textures that stand in for missing ones. One that was destroyed is made again.</summary>
public static class DefaultTextures
{
    private const int Side = 4;

    public static Texture2D White => field = field != null ? field : Flat("White", Color.White);

    public static Texture2D Black => field = field != null ? field : Flat("Black", Color.Clear);

    public static Texture2D Gray => field = field != null ? field : Flat("Gray", Color.Gray);

    public static Texture2D Red => field = field != null ? field : Flat("Red", Color.Red);

    /// <summary>A normal map without bumps.</summary>
    public static Texture2D Normal => field = field != null ? field : Flat("Normal", new(0.5f, 0.5f, 1), linear: true);

    internal static Texture2DArray Array => field = field != null
        ? field
        : Fill(new Texture2DArray(Side, Side, 1, TextureFormat.RGBA32), "White array", Color.White);

    internal static Cubemap Cube => field = field != null
        ? field
        : Fill(new Cubemap(Side), "Black cube", Color.Clear, Cubemap.Faces);

    /// <summary>A shadow map in which nothing is shadowed.</summary>
    internal static RenderTexture ShadowMap => field = field != null
        ? field
        : new RenderTexture(Side, Side, 16, RenderTextureFormat.ShadowMap) { HideFlags = HideFlags.HideAndDontSave };

    /// <summary>The texture that a shader names as a property's default; null for an unknown name.</summary>
    public static Texture2D? Find(string name) => name switch
    {
        "white" => White,
        "black" => Black,
        "gray" or "grey" => Gray,
        "bump" or "normal" => Normal,
        "red" => Red,
        _ => null,
    };

    private static Texture2D Flat(string name, Color color, bool linear = false) =>
        Fill(new Texture2D(Side, Side, linear: linear), name, color);

    private static T Fill<T>(T texture, string name, Color color, int layers = 1) where T : PixelTexture
    {
        Span<Color> colors = stackalloc Color[Side * Side];
        colors.Fill(color);
        for (var layer = 0; layer < layers; layer++)
            texture.SetPixels(colors, layer);
        (texture.Name, texture.HideFlags) = (name, HideFlags.HideAndDontSave);
        return texture;
    }
}
