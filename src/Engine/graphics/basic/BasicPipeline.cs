/*
 * Renders the cameras one after another, each from culling to transparents. For each camera the
 * sun is found among the visible lights, its shadow map is drawn if it can have one, and its
 * values are set as shader globals; only then is the camera set up, cleared and drawn. All methods
 * record into one shared command buffer, and Flush must run it before any context call that relies
 * on what was recorded. Settings are read anew for each camera, so a change to the asset shows
 * without a new pipeline.
 */
namespace Engine;

/// <summary>Draws opaques, the sky and transparents straight into the target, lit by one shadowing sun.</summary>
internal sealed class BasicPipeline(BasicPipelineAsset settings) : RenderPipeline
{
    private const int ShadowDepthBits = 16;
    private const string ShadowsKeyword = "SUN_SHADOWS";

    private static readonly int sunDirection = Shader.PropertyToID("_SunDirection");
    private static readonly int sunColor = Shader.PropertyToID("_SunColor");
    private static readonly int shadowMap = Shader.PropertyToID("_SunShadowMap");
    private static readonly int worldToShadow = Shader.PropertyToID("_WorldToSunShadow");
    private static readonly int shadowParams = Shader.PropertyToID("_SunShadowParams");

    private static readonly ShaderTagId forward = new("Forward");

    /// <summary>
    /// Halves and then shifts by a half, taking clip coordinates from -1..1 to 0..1: -1 becomes 0,
    /// 0 becomes 0.5 and 1 stays 1.
    /// </summary>
    private static readonly Matrix4x4 clipToTexture =
        Matrix4x4.TRS(Vector3.One / 2, Quaternion.Identity, Vector3.One / 2);

    private readonly CommandBuffer commands = new() { Name = nameof(BasicPipeline) };

    protected internal override void Render(RenderContext context, IReadOnlyList<Camera> cameras)
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            BeginCamera(context, cameras[i]);
            RenderCamera(context, cameras[i]);
            EndCamera(context, cameras[i]);
        }
    }

    /// <summary>
    /// The first directional light in the culling order wins; further ones are not lit by this
    /// pipeline. Gives -1 when there is none.
    /// </summary>
    private static int FindSun(ReadOnlySpan<VisibleLight> lights)
    {
        for (var i = 0; i < lights.Length; i++)
        {
            if (lights[i].Type == LightType.Directional)
                return i;
        }

        return -1;
    }

    private static void Draw(
        RenderContext context, CullingResults visible, RenderQueueRange queues, SortingCriteria sorting) =>
        context.DrawRenderers(
            visible,
            new DrawingSettings(forward, ShaderTagId.Untagged) { Sorting = sorting },
            new FilteringSettings(queues));

    private void RenderCamera(RenderContext context, Camera camera)
    {
        var visible = context.Cull(new CullingParameters(camera) { ShadowDistance = settings.ShadowDistance });
        // Must come before SetupCamera: the shadow pass leaves its own render target and
        // view-projection set, and nothing else here puts the camera's back.
        SetupSun(context, visible);
        context.SetupCamera(camera);
        Clear(context, camera);

        Draw(context, visible, RenderQueueRange.Opaque, SortingCriteria.CommonOpaque);
        // After the opaques, so that depth can reject the sky behind them, and before the
        // transparents, which have to blend over it.
        if (camera.ClearFlags == CameraClearFlags.Skybox)
            context.DrawSkybox(camera);
        Draw(context, visible, RenderQueueRange.Transparent, SortingCriteria.CommonTransparent);
    }

    private void Clear(RenderContext context, Camera camera)
    {
        // Skybox and plain colour both fall to the last case and clear everything; the sky is then
        // drawn over the background colour.
        var flags = camera.ClearFlags switch
        {
            CameraClearFlags.Nothing => ClearFlags.None,
            CameraClearFlags.Depth => ClearFlags.Depth,
            _ => ClearFlags.All,
        };
        commands.ClearRenderTarget(flags, camera.BackgroundColor);
        Flush(context);
    }

    private void SetupSun(RenderContext context, CullingResults visible)
    {
        var index = FindSun(visible.VisibleLights);
        // The argument is evaluated first, so the shadow pass has been flushed before the keyword
        // is recorded. The keyword is set either way, which keeps one camera's shadows from
        // staying on for the next. Without a sun the colour goes out as zero and the direction
        // keeps its last value.
        commands.SetKeyword(ShadowsKeyword, index >= 0 && TryDrawShadows(context, visible, index));
        commands.SetGlobalVector(sunColor, index >= 0 ? visible.VisibleLights[index].FinalColor : Vector4.Zero);
        if (index >= 0)
            commands.SetGlobalVector(sunDirection, -visible.VisibleLights[index].Light.Transform.Forward);
        Flush(context);
    }

    private bool TryDrawShadows(RenderContext context, CullingResults visible, int index)
    {
        var (sun, size) = (visible.VisibleLights[index].Light, settings.ShadowResolution);
        // The fit comes last, as it is needed only when shadows are wanted; it asks for a single
        // cascade over the whole shadow distance.
        if (settings.ShadowDistance <= 0
            || sun.Shadows == LightShadows.None
            || !visible.TryFitCascade(index, 0, 1, Vector3.One, size, sun.ShadowNearPlane, out var split))
            return false;

        // World width of one shadow texel, the sphere's diameter over the map's side: a radius of
        // 40 at 2048 gives 80 / 2048, about 0.039.
        var texelSize = 2 * split.Sphere.W / size;
        var descriptor = new RenderTextureDescriptor(size, size, RenderTextureFormat.ShadowMap, ShadowDepthBits);
        commands.GetTemporary(shadowMap, descriptor, FilterMode.Bilinear);
        commands.SetRenderTarget(shadowMap);
        commands.ClearRenderTarget(ClearFlags.Depth, Color.Black);
        commands.SetViewProjection(split.View, split.Projection);
        commands.SetGlobalMatrix(worldToShadow, clipToTexture * split.Projection * split.View);
        commands.SetGlobalVector(shadowParams, new(sun.ShadowStrength, texelSize, 0, 0));
        // The casters are drawn by the context, not the buffer, so the target, clear and matrices
        // must be executed first.
        Flush(context);
        context.DrawShadows(visible, index, split);
        return true;
    }

    private void Flush(RenderContext context)
    {
        context.Execute(commands);
        commands.Clear();
    }
}
