/*
 * Snapshots the render state of the camera being drawn, so that another can be drawn in the middle
 * of it. RenderPipelines.RenderNested calls Capture before it sets the nested replacement shader,
 * and Restore in its finally block, so the outer camera resumes even when the nested render
 * throws.
 */
namespace Engine;

/// <summary>
/// What a camera drawn inside another's render changes and must leave as it found it: the current camera, the bound
/// targets and viewport, the camera globals of shaders, inverted culling and a replacement shader.
/// </summary>
internal readonly struct OuterCamera
{
    private readonly Camera? camera;
    private readonly RenderTexture? color;
    private readonly RenderTexture? depth;
    /// <summary>
    /// When false, Restore binds nothing and leaves color, depth and viewport unused.
    /// </summary>
    private readonly bool hadTarget;
    private readonly Rect viewport;
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 projection;
    private readonly Vector4 position;
    private readonly Vector4 screen;
    /// <summary>
    /// As SetupCamera fills it, near 0.5 and far 100 give (1, 0.5, 100, 0.01).
    /// </summary>
    private readonly Vector4 lens;
    private readonly Vector4 ortho;
    private readonly bool invertCulling;
    private readonly Shader? replacement;
    private readonly int replacementPass;

    private OuterCamera(Camera? camera)
    {
        var globals = Shader.Globals;
        this.camera = camera;
        (color, depth, hadTarget, viewport) =
            (GraphicsDevice.ColorTarget, GraphicsDevice.DepthTarget, GraphicsDevice.HasTarget, GraphicsDevice.Viewport);
        (view, projection) = (globals.GetMatrix(ShaderIds.View), globals.GetMatrix(ShaderIds.Projection));
        (position, screen) = (globals.GetVector(ShaderIds.CameraPosition), globals.GetVector(ShaderIds.ScreenParams));
        (lens, ortho) = (globals.GetVector(ShaderIds.ProjectionParams), globals.GetVector(ShaderIds.OrthoParams));
        invertCulling = Drawing.InvertCulling;
        (replacement, replacementPass) = (ShaderReplacement.Shader, ShaderReplacement.PassIndex);
    }

    public static OuterCamera Capture() => new(Camera.Current);

    public void Restore()
    {
        // A nested EndCamera leaves this null, and RenderOnRequest would then queue further
        // requests instead of nesting them.
        Camera.Current = camera;
        // The viewport is put back only if the outer targets could be bound again.
        if (hadTarget && GraphicsDevice.SetTarget(color, depth))
            GraphicsDevice.SetViewport(viewport);

        var globals = Shader.Globals;
        ShaderBinder.SetViewProjection(view, projection);
        globals.SetVector(ShaderIds.CameraPosition, position);
        globals.SetVector(ShaderIds.ScreenParams, screen);
        globals.SetVector(ShaderIds.ProjectionParams, lens);
        globals.SetVector(ShaderIds.OrthoParams, ortho);
        // LeaveCamera resets this to false, which would undo an outer camera's inverted culling.
        Drawing.InvertCulling = invertCulling;
        ShaderReplacement.Restore(replacement, replacementPass);
    }
}
