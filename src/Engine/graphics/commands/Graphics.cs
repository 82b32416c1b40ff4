namespace Engine;

/// <summary>Runs graphics commands at once, outside the render pipeline.</summary>
public static class Graphics
{
    /// <summary>Swaps front and back faces, as a mirrored view needs; the engine switches it off after each camera.</summary>
    public static bool InvertCulling
    {
        get => Drawing.InvertCulling;
        set => Drawing.InvertCulling = value;
    }

    public static void Execute(CommandBuffer commands) => commands.Run();

    /// <summary>As <see cref="CommandBuffer.Blit"/>. No destination means the camera's target, or the screen.</summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int? pass = null)
    {
        var target = ReferenceEquals(destination, null) ? RenderTargetId.CameraTarget : destination;
        if (GraphicsDevice.IsRunning)
            Blitter.Blit(source, target, material, pass);
    }
}
