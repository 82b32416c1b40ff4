namespace Engine;

/// <summary>What a pipeline draws with. Every call takes effect at once, in the order of the calls.</summary>
public sealed partial class RenderContext
{
    internal RenderContext()
    {
    }

    /// <summary>Runs the commands, after which the buffer may be cleared and refilled.</summary>
    public void Execute(CommandBuffer commands) => commands.Run();

    /// <summary>Binds the camera's target and gives shaders its matrices, position and size.</summary>
    public void SetupCamera(Camera camera)
    {
        Camera.Current = camera;
        RenderTargets.Bind(RenderTargetId.CameraTarget, RenderTargetId.None);
        ShaderBinder.SetViewProjection(camera.WorldToCameraMatrix, camera.ProjectionMatrix);
        SceneLighting.SetGlobals();

        var (size, far) = (camera.PixelRect.Size, camera.FarClipPlane);
        var (halfHeight, globals) = (camera.OrthographicSize, Shader.Globals);
        globals.SetVector(ShaderIds.CameraPosition, camera.Transform.Position);
        globals.SetVector(ShaderIds.ScreenParams, new(size.X, size.Y, 1 + 1 / size.X, 1 + 1 / size.Y));
        globals.SetVector(ShaderIds.ProjectionParams, new(1, camera.NearClipPlane, far, 1 / far));
        globals.SetVector(
            ShaderIds.OrthoParams,
            new(halfHeight * camera.Aspect, halfHeight, 0, camera.Orthographic ? 1 : 0));
    }
}
