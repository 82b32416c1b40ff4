using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Draws the scene's astronomical sun into the camera's picture, after the transparent objects and before the post
/// chain: the sphere of its <see cref="QXSunObject"/>, which the sun material shades as a disc in a glow.
/// </summary>
public sealed class Sun(QXSunObject? sunObject) : IFeature, IExecute
{
    private const string CommandName = "DrawSun";

    private static readonly int directionId = Shader.PropertyToID("_QXSunDirectionDown");
    private static readonly int colorId = Shader.PropertyToID("_QXSunColor");
    private static readonly int tintId = Shader.PropertyToID("_QXSunTintColor");

    public readonly QXSunObject? sunObject = sunObject;

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        var sun = sunObject;
        if (sun == null || pipelineContext.context == null)
            return;
        var filter = sun.meshFilter;
        var mesh = filter != null ? filter.SharedMesh : null;
        var (material, light) = (sun.material, sun.light);
        if (mesh == null || material == null || light == null)
            return;

        var transform = sun.Transform;
        var forward = transform.Forward;
        material.SetVector(directionId, new Vector4(forward.X, forward.Y, forward.Z, 0));
        material.SetColor(colorId, light.Color.WithAlpha(light.Intensity));
        material.SetColor(tintId, sun.TintColor.WithAlpha(sun.TintColor.A * sun.TintIntensity));

        var cmd = CommandBufferPool.Get(CommandName);
        cmd.DrawMesh(mesh, Matrix4x4.TRS(transform.Position, transform.Rotation, transform.LossyScale), material, 0);
        pipelineContext.context.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.DepthMap;
}
