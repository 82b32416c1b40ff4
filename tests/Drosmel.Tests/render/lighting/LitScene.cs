/*
 * Provides the lighting tests with a scene, helpers to fill it and a pipeline cut down to light,
 * shadow and forward drawing. The constructor fills a LightingAsset and makes it the active one;
 * the asset creates a LightingPipeline, whose Render runs for the cameras on a Step. For each
 * camera it culls, runs the constant, light and shadow steps in that order, copies the light
 * results to LastLights, and then Draw issues the passes. The static members carry choices into
 * the pipeline and results out of it.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>
/// A scene drawn by the forward-light and shadow steps and the forward passes of the standard shaders, without the
/// rest of the frame: what the lighting alone puts on screen.
/// </summary>
public abstract class LitScene : GraphicsFixture
{
    protected LitScene()
    {
        // The switch is static and would otherwise keep the value of the test before.
        UseDepthPrepass = false;
        // Comes before the Shader.Find below and those in Standard, which look for shaders of this
        // assembly.
        ShaderLibrary.Register(typeof(MaterialMgr).Assembly);
        Asset = DataAsset.Create<LightingAsset>();
        Asset.shadow = Shadows;
        Asset.builtinResources = QualityPipelineAssets.Get(SRPQualityLevel.Perfect).builtinResources;
        Shadows.screenShadowShader = Shader.Find("QXSRP/ScreenSpaceShadow");
        // Activated last, when the shadow settings and resources that the pipeline takes from the
        // asset are in place.
        RenderPipelines.ActiveAsset = Asset;
        (SceneLighting.AmbientMode, SceneLighting.AmbientLight, SceneLighting.Fog) = (AmbientMode.Flat, Color.Black, false);
    }

    protected LightingAsset Asset { get; }

    /// <summary>
    /// The asset holds this same object, so a test that changes a setting here changes what the
    /// pipeline reads on its next frame.
    /// </summary>
    protected PipelineShadowSetting Shadows { get; } = new() { isSupportShadow = true, shadowDistance = 100 };

    protected static Material Standard(string shader, Color color) =>
        new(Shader.Find($"QXSRP/Standard/{shader}")) { Color = color };

    protected static Light AddLight(LightType type, Quaternion rotation = default, Vector3 position = default)
    {
        var light = new GameObject(type.ToString()).AddComponent<Light>();
        light.Type = type;
        // A default quaternion is all zeros, which is no rotation at all, so it is replaced by the
        // identity.
        light.Transform.Rotation = rotation == default ? Quaternion.Identity : rotation;
        light.Transform.Position = position;
        return light;
    }

    /// <summary>A camera high above the origin that looks straight down at it.</summary>
    protected static Camera AddCameraAbove(float height)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, height, 0);
        camera.Transform.Rotation = Quaternion.Euler(90, 0, 0);
        (camera.FieldOfView, camera.FarClipPlane) = (60, 500);
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        return camera;
    }

    /// <summary>A flat square on the ground around the origin, facing up, in cells of one unit or more.</summary>
    protected static MeshRenderer AddGround(Material material, float side = 400)
    {
        const int Cells = 64;
        // A grid of 64 cells needs 65 points a side, 4225 in all. A side of 400 makes cells of
        // 6.25 units, a side of 40 cells of 0.625.
        var points = new Vector3[(Cells + 1) * (Cells + 1)];
        var corners = new List<int>();
        for (var i = 0; i < points.Length; i++)
        {
            // Points run row by row along x: i = 66 gives z = 1 and x = 1, which for a side of 400
            // lies at (-193.75, 0, -193.75).
            var (z, x) = Math.DivRem(i, Cells + 1);
            points[i] = new Vector3(x - Cells / 2f, 0, z - Cells / 2f) * (side / Cells);
            // The last row and column only close the cells before them and start none. Point 0
            // gives the triangles 0, 65, 66 and 0, 66, 1, wound so that they face up; the normals
            // computed below depend on that order.
            if (x < Cells && z < Cells)
                corners.AddRange([i, i + Cells + 1, i + Cells + 2, i, i + Cells + 2, i + 1]);
        }

        var mesh = new Mesh { Vertices = points, Triangles = [.. corners] };
        mesh.RecalculateNormals();
        var ground = Staging.AddRenderer(mesh, material);
        // The ground takes part in the shadow map as a caster too, besides being drawn on the
        // default layer.
        ground.RenderingLayerMask = (uint)(RenderingLayerMask.Default | RenderingLayerMask.ShadowCaster);
        return ground;
    }

    /// <summary>Draws the depth-only passes first and then the colour passes where depth is equal, as a pre-pass does.</summary>
    protected static bool UseDepthPrepass { get; set; }

    /// <summary>The shadow step of the pipeline that drew last.</summary>
    protected static MainShadowmap? LastShadow { get; private set; }

    /// <summary>What the forward-light step left in the context of the last camera drawn.</summary>
    protected static (int MainLight, List<int> IndexMap, int AdditionalLights) LastLights { get; private set; } =
        (-1, [], 0);

    protected static float Brightness(Color color) => color.R + color.G + color.B;

    protected static Color ScreenPixel(int x, int y) => BackBufferPixel(x, y);

    /// <summary>The asset of the lighting steps alone.</summary>
    public sealed class LightingAsset : VornRenderPipelineAsset
    {
        protected override RenderPipeline CreatePipeline() => new LightingPipeline(this);
    }

    /// <summary>
    /// Runs the framework's own steps by hand, all over one shared PipelineContext: a step leaves
    /// its results there for those after it, so their order matters.
    /// </summary>
    private sealed class LightingPipeline : RenderPipeline
    {
        private readonly VornRenderPipelineAsset asset;
        private static readonly ShaderTagId forward = new("Forward");

        private readonly PipelineContext ctx;
        private readonly RenderTarget targets = new();
        private readonly DepthMap depthMap = new();
        private readonly IBlit finalCopy;
        private readonly ShaderConstants constants = new();
        private readonly ForwardLight lights = new();
        private static readonly ShaderTagId depthOnly = new("DepthOnly");

        /// <summary>
        /// Publishes the step as the pipeline is built, so that tests reach the shadow step of the
        /// newest pipeline through LastShadow.
        /// </summary>
        private readonly MainShadowmap shadow = LastShadow = new();

        public LightingPipeline(VornRenderPipelineAsset asset)
        {
            (this.asset, ctx) = (asset, new PipelineContext(asset));
            // Made here because a field initializer cannot refer to another instance field, in
            // this case depthMap.
            finalCopy = new DrawPass(depthMap);
        }

        /// <summary>
        /// Read anew on each use, so a test can switch the shadow method between frames without a
        /// new pipeline.
        /// </summary>
        private bool InScreenSpace => asset.shadow.useScreenShadow;

        /// <summary>
        /// Steps marked MonitorRenderBegin and MonitorRenderEnd run once a frame, around the loop;
        /// those marked CamerRender run once per camera, after the context has been given that
        /// camera and its culling results.
        /// </summary>
        protected override void Render(RenderContext context, IReadOnlyList<Camera> cameras)
        {
            Cameras.SetCameras(cameras);
            ctx.OnMonitorRenderBegin();
            ctx.AssemblySetting();
            ctx.context = context;
            constants.Execute(ProcessStep.MonitorRenderBegin, ctx);
            lights.Execute(ProcessStep.MonitorRenderBegin, ctx);
            for (var i = 0; i < cameras.Count; i++)
            {
                BeginCamera(context, cameras[i]);
                ctx.OnCameraRenderBegin();
                (ctx.camera, ctx.cameraRenderIndex, ctx.isMainCamera) = (cameras[i], i, true);
                Cameras.SetCurrentCamera(ctx);
                // The shadow step alone decides which camera attributes are needed, and its answer
                // is in the context before the depth mode is worked out from it.
                ctx.curCameraAtrributeFlag = ctx.camerasAttributeFlag = shadow.GetAttributeFlag(ctx);
                depthMap.CalcDepthDrawMode(ctx);
                // Culling comes before the light and shadow steps, and the distance is the one in
                // the shadow settings, so a test can vary it.
                ctx.cullingResults = context.Cull(
                    new CullingParameters(cameras[i]) { ShadowDistance = asset.shadow.shadowDistance });
                constants.Execute(ProcessStep.CamerRender, ctx);
                lights.Execute(ProcessStep.CamerRender, ctx);
                shadow.Execute(ProcessStep.CamerRender, ctx);
                // The list is refilled for every camera and so ends up with the last one's map. A
                // test that wants to compare two frames has to copy it first.
                LastLights.IndexMap.Clear();
                LastLights.IndexMap.AddRange(ctx.cullingResults.LightIndexMap);
                // The property hands out a copy of the tuple, so the counts can be changed only by
                // assigning a whole new one; the list inside stays the same object.
                LastLights = (ctx.mainLightIndex, LastLights.IndexMap, ctx.additionalLightCount);
                Draw(context, cameras[i]);
                EndCamera(context, cameras[i]);
            }

            targets.Execute(ProcessStep.MonitorRenderEnd, ctx);
        }

        /// <summary>
        /// The steps are disposed first, as they are still handed the context; the context itself
        /// goes last.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            shadow.Execute(ProcessStep.PipelineDispose, ctx);
            depthMap.Execute(ProcessStep.PipelineDispose, ctx);
            targets.Execute(ProcessStep.PipelineDispose, ctx);
            ctx.OnPipelineDispose();
        }

        /// <summary>
        /// Draws opaque objects, then the screen-space shadow if it is on, then transparent ones.
        /// The culling results and light counts must already be in the context.
        /// </summary>
        private void Draw(RenderContext context, Camera camera)
        {
            context.SetupCamera(camera);
            // The screen-space method works on an intermediate target, which is copied out at the
            // end; otherwise drawing goes straight to the camera's target, which then has to be
            // cleared here.
            if (InScreenSpace)
            {
                targets.PushIntermediate(ctx);
            }
            else
            {
                var clear = CommandBufferPool.Get();
                clear.ClearRenderTarget(ClearFlags.All, camera.BackgroundColor);
                context.Execute(clear);
                CommandBufferPool.Release(clear);
            }

            // With additional lights nothing is masked out and all per-object data is sent; with
            // none, the light indices are left out.
            var data = PerObjectData.All & ~(ctx.additionalLightCount > 0 ? 0 : PerObjectData.LightIndices);
            var opaque = new FilteringSettings(RenderQueueRange.Opaque);
            var drawing = new DrawingSettings(forward) { Sorting = SortingCriteria.CommonOpaque, PerObjectData = data };
            if (UseDepthPrepass)
            {
                // Depth alone needs no lighting data per object. The colour pass after it writes
                // no depth and passes where depth is equal, so just the nearest surface is shaded.
                var depth = new DrawingSettings(depthOnly) { PerObjectData = PerObjectData.None };
                context.DrawRenderers(ctx.cullingResults!, depth, opaque);
                drawing.Depth = new DepthState(Write: false, CompareFunction.Equal);
            }

            context.DrawRenderers(ctx.cullingResults!, drawing, opaque);
            if (InScreenSpace)
            {
                // The depth is copied once the opaque objects are in it, and the shadow is
                // resolved before the transparent ones are drawn, which it therefore does not
                // darken.
                depthMap.CopyDepthMap(ctx);
                MainShadowmap.ResolveScreenSpaceShadow(ctx);
            }

            // Transparent objects are not in the depth pre-pass, so the test for equal depth would
            // reject them; the override is dropped before they are drawn.
            drawing.Depth = null;
            drawing.Sorting = SortingCriteria.CommonTransparent;
            context.DrawRenderers(ctx.cullingResults!, drawing, new FilteringSettings(RenderQueueRange.Transparent));
            if (InScreenSpace)
            {
                // The copy has to be chosen before Pop, which takes down the target pushed at the
                // top of this method.
                targets.SetFinalBlit(finalCopy);
                targets.Pop(ctx, false);
            }
        }
    }
}
