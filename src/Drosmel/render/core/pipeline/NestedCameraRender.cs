using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Draws a camera that is rendered inside another camera's render, such as a mirror's reflection camera: its
/// opaque objects, its sky and its transparent objects into its own target, the reflection layer's included. It keeps the outer camera's lights and
/// shadow maps, runs none of the frame's steps, whose state belongs to the outer camera, and hands the context back
/// as it found it.
/// </summary>
internal sealed class NestedCameraRender
{
    // Light indices would point into the outer camera's light list, so only the main light and probes light it.
    private const PerObjectData NestedLighting =
        PerObjectData.LightProbe | PerObjectData.ReflectionProbes | PerObjectData.Lightmaps | PerObjectData.LightData;

    // Such cameras are mirrors' and effects' views: besides what cameras draw, they take the reflection layer, whose
    // renderers stand in for scenery that the main pass draws by other means, such as clusters.
    private const uint DrawnLayers = SceneDraws.DefaultAndMidLod | (uint)RenderingLayerMask.Reflection;

    private readonly List<ShaderTagId> tags = [ShaderTagIds.Forward, ShaderTagIds.SRPDefaultUnlit];

    public void Render(PipelineContext pipelineContext, Camera camera)
    {
        var outer = new Saved(pipelineContext);
        try
        {
            (pipelineContext.camera, pipelineContext.cameraTag) = (camera, Cameras.GetCameraTag(camera));
            (pipelineContext.isMainCamera, pipelineContext.isUIcamera, pipelineContext.isEditModeCamera) =
                (false, false, false);
            pipelineContext.calcedFlag = CameraCalcedFlag.None;
            pipelineContext.context!.SetupCamera(camera);
            pipelineContext.cullingResults = RenderPipelineUtil.GetCullingResults(pipelineContext, true);
            Clear(camera);
            Draw(pipelineContext, RenderQueueRange.Opaque, SortingCriteria.CommonOpaque);
            RenderObjects.DrawSky(pipelineContext);
            Draw(pipelineContext, RenderQueueRange.Transparent, SortingCriteria.CommonTransparent);
        }
        finally
        {
            outer.Restore(pipelineContext);
        }
    }

    private static void Clear(Camera camera)
    {
        var flags = camera.ClearFlags switch
        {
            CameraClearFlags.Skybox or CameraClearFlags.SolidColor => ClearFlags.All,
            CameraClearFlags.Depth => ClearFlags.Depth,
            _ => ClearFlags.None,
        };
        var commands = CommandBufferPool.Get("NestedCameraClear");
        commands.ClearRenderTarget(flags, camera.BackgroundColor);
        Graphics.Execute(commands);
        CommandBufferPool.Release(commands);
    }

    private void Draw(PipelineContext pipelineContext, RenderQueueRange range, SortingCriteria sorting) =>
        SceneDraws.Draw(
            pipelineContext, range, tags, sorting, DrawnLayers,
            SceneDraws.CullingMask(pipelineContext), NestedLighting);

    /// <summary>The outer camera's part of the context.</summary>
    private readonly struct Saved(PipelineContext context)
    {
        private readonly Camera? camera = context.camera;
        private readonly CameraTag tag = context.cameraTag;
        private readonly (bool Main, bool UI, bool Edit) kind =
            (context.isMainCamera, context.isUIcamera, context.isEditModeCamera);

        private readonly CullingResults? culling = context.cullingResults;

        public void Restore(PipelineContext context)
        {
            (context.camera, context.cameraTag, context.cullingResults) = (camera, tag, culling);
            (context.isMainCamera, context.isUIcamera, context.isEditModeCamera) = kind;

            // Frustum and matrices cached for the inner camera are the outer camera's no longer.
            context.calcedFlag = CameraCalcedFlag.None;
        }
    }
}
