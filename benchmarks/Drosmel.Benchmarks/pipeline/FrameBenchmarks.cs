using Vorn.Rendering.SRP;

namespace Drosmel.Benchmarks;

/// <summary>A whole frame of the pipeline against the engine's minimal one, over the same lit and shadowed scene.</summary>
internal static class PipelineFrameBenchmarks
{
    private const int Side = 32;
    private const int RendererCount = 1000;
    private const int PointLights = 7;
    private const int RenderSize = 256;
    private const int WarmFrames = 60;

    // A switch of pipeline makes the other's textures idle, and the pool gives them back after its delay: the warm-up of
    // each round outlasts it, so that no side pays for the other.
    private const int WarmFramesPerRound = 20;
    private const int Rounds = 10;
    private const int FramesPerRound = 20;

    [Benchmark(Group.Pipeline)]
    public static void SteadyFrame()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(RenderSize, RenderSize);
        SRPEngine.StartUpEngine();
        BuildScene();

        // The warm-up outlasts the render texture pool's delay, so that the textures of the first frames are gone.
        var full = FrameOf(engine, QualityPipelineAssets.Get(SRPQualityLevel.Perfect));
        for (var i = 0; i < WarmFrames; i++)
            full.Run();
        var objects = FrameStats.LiveGpuObjects;
        Measure.Allocation("a steady frame with cascades and the post chain allocates", full.Run);
        Measure.Figure("GPU objects that it creates", FrameStats.LiveGpuObjects - objects, atMost: 0);

        var basic = DataAsset.Create<BasicPipelineAsset>();
        var same = SamePassesAs(basic);
        Measure.FrameRatio(
            FrameOf(engine, same) with { Name = "the pipeline's CPU time, one shadow cascade and no post" },
            FrameOf(engine, basic) with { Name = "the engine's minimal pipeline" },
            atMost: 1.25, WarmFramesPerRound, FramesPerRound, Rounds);
    }

    // What the minimal pipeline draws: opaques, the sky, transparents and one shadow map of the sun.
    private static VornRenderPipelineAsset SamePassesAs(BasicPipelineAsset basic)
    {
        var asset = DataAsset.Create<VornRenderPipelineAsset>();
        var perfect = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        (asset.Name, asset.builtinResources, asset.modulesSetting) = ("same passes", perfect.builtinResources, perfect.modulesSetting);
        asset.optimizeSetting = perfect.optimizeSetting;
        asset.shadow.isSupportShadow = true;
        (asset.shadow.shadowCascades, asset.shadow.shadowDistance) = (ShadowCascadesOption.NoCascades, basic.ShadowDistance);
        return asset;
    }

    // Switching pipelines disposes the other's, so each side installs its own before its round.
    private static Work FrameOf(GraphicsFixture engine, RenderPipelineAsset asset) => new(asset.Name, () =>
    {
        if (RenderPipelines.ActiveAsset != asset)
            RenderPipelines.ActiveAsset = asset;
        engine.Step();
        GraphicsDevice.Gl.Finish();
    });

    private static void BuildScene()
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(Side / 2f, 18, -12);
        camera.Transform.Rotation = Quaternion.Euler(45, 0, 0);
        var volume = camera.GameObject.AddComponent<Volume>();
        volume.SharedProfile = DataAsset.Create<VolumeProfile>();
        volume.SharedProfile.GetOrAdd<Bloom>().intensity.Override(1);
        volume.SharedProfile.GetOrAdd<ColorAdjustments>().saturation.Override(10);

        var sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Shadows, sun.Intensity) = (LightType.Directional, LightShadows.Soft, 1.2f);
        sun.Transform.Rotation = Quaternion.Euler(50, 30, 0);
        SceneLighting.Sun = sun;
        for (var i = 0; i < PointLights; i++)
        {
            var lamp = new GameObject("Lamp").AddComponent<Light>();
            (lamp.Range, lamp.Color) = (8, new Color(1, 0.8f, 0.5f));
            lamp.Transform.Position = new Vector3(i * Side / PointLights, 2, i % 3 * 6);
        }

        var materials = Enumerable.Range(0, 8).Select(i => Material(new Color(0.3f + i * 0.08f, 0.6f, 0.4f))).ToArray();
        for (var i = 0; i < RendererCount; i++)
        {
            var position = new Vector3(i % Side, 0.5f, i / Side);
            var renderer = Staging.AddRenderer(Primitives.Cube, materials[i % materials.Length], position, 0.7f);
            renderer.RenderingLayerMask = (uint)(RenderingLayerMask.Default | RenderingLayerMask.ShadowCaster);
        }
    }

    // The pipeline's own lit shader where there is one, so that both sides draw a forward pass.
    private static Material Material(Color color)
    {
        var shader = Shader.Find("QXSRP/Standard/QXMap_Pbr");
        return shader != null ? new Material(shader) { Color = color } : Staging.Lit(color);
    }
}
