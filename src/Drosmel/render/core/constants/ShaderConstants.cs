/*
 * Execute reacts to two steps and ignores the others. MonitorRenderBegin uploads time, ambient and
 * shadow colours, which do not depend on a camera; CamerRender uploads position and screen size,
 * and only when the context has a camera. The constructor looks up the property ids that both
 * paths use.
 */
using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>Sets the global constants that the pipeline's shaders read: once a frame, and once for each camera.</summary>
public sealed class ShaderConstants : IExecute
{
    private static int timeId;
    private static int glossyEnvironmentColorId;
    private static int subtractiveShadowColorId;
    private static int worldSpaceCameraPosId;
    private static int screenParamsId;

    public ShaderConstants()
    {
        timeId = Shader.PropertyToID("_Time");
        glossyEnvironmentColorId = Shader.PropertyToID("_GlossyEnvironmentColor");
        subtractiveShadowColorId = Shader.PropertyToID("_SubtractiveShadowColor");
        worldSpaceCameraPosId = Shader.PropertyToID("_WorldSpaceCameraPos");
        screenParamsId = Shader.PropertyToID("_ScreenParams");
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep == ProcessStep.MonitorRenderBegin)
            SetFrameConstants();
        else if (processStep == ProcessStep.CamerRender && pipelineContext.camera != null)
            SetCameraConstants(pipelineContext.camera);
    }

    private static void SetFrameConstants()
    {
        var t = Time.GameTime;
        // At t = 10 this gives (0.5, 10, 20, 30).
        Shader.SetGlobalVector(timeId, new Vector4(t * 0.05f, t, t * 2, t * 3));

        // Colours are linear here already, which is the colour space shaders work in.
        var probe = SceneLighting.AmbientProbe;
        // Takes only the first coefficient of the probe's rows 0 to 2. The intensity scales w too,
        // so w ends up as the intensity, not 1.
        var glossy = new Vector4(probe[0, 0], probe[1, 0], probe[2, 0], 1) * SceneLighting.ReflectionIntensity;
        Shader.SetGlobalVector(glossyEnvironmentColorId, glossy);
        Shader.SetGlobalVector(subtractiveShadowColorId, SceneLighting.SubtractiveShadowColor.Linear);
    }

    private static void SetCameraConstants(Camera camera)
    {
        Shader.SetGlobalVector(worldSpaceCameraPosId, new Vector4(camera.Transform.Position, 0));
        // The camera's own pixel rectangle, not the scaled size that Cameras keeps.
        var size = camera.PixelRect.Size;
        // A width of 1000 gives z = 1.001, so z - 1 is one pixel's share of the width.
        Shader.SetGlobalVector(screenParamsId, new Vector4(size.X, size.Y, 1 + 1 / size.X, 1 + 1 / size.Y));
    }
}
