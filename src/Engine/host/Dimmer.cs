namespace Engine;

/// <summary>Stands in for a backlight, which a desktop game cannot set: darkens what the window is given.</summary>
internal static class Dimmer
{
    // A phone's lowest brightness still leaves the picture readable.
    private const float Darkest = 0.25f;

    private static Material? material;

    private static Material Material => material != null
        ? material
        : material = new Material(Shader.Find("Basic/Unlit")) { HideFlags = HideFlags.HideAndDontSave };

    /// <summary>The picture itself stays as it is, so screenshots are not darkened.</summary>
    public static void CopyToWindow(RenderTexture picture, int width, int height)
    {
        var brightness = Screen.Brightness;
        if (brightness is not (>= 0 and < 1))
        {
            GraphicsDevice.CopyToWindow(picture, width, height);
            return;
        }

        var level = Mathf.Lerp(Darkest, 1, brightness);
        var dimmed = RenderTexture.GetTemporary(new RenderTextureDescriptor(picture.Width, picture.Height));
        Material.SetColor("_Color", new Color(level, level, level));
        Graphics.Blit(picture, dimmed, Material);
        GraphicsDevice.CopyToWindow(dimmed, width, height);
        RenderTexture.ReleaseTemporary(dimmed);
    }
}
