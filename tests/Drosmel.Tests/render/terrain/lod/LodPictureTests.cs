/*
 * Checks on the finished picture that a cube hidden for its size disappears while its shadow can
 * remain. A camera looks straight down on a white ground with a red cube floating above it, lit by
 * a slanted sun, so cube and shadow land on different pixels. The test sets the cull size and the
 * shadow factor, lets the selection run for some frames, then samples one pixel for the cube and
 * one for its shadow.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.LOD;

namespace Drosmel.Tests.Render.Terrain.Lod;

public sealed class LodPictureTests : GraphicsFixture
{
    // The sun leans toward +z, which is up on the screen of a camera that looks straight down.
    private const int ShadowRow = ScreenSize / 2 + 8;

    private readonly VornRenderPipelineAsset asset;
    private readonly LodSetting previousSetting;

    public LodPictureTests()
    {
        ShaderLibrary.Register(typeof(SRPEngine).Assembly);
        SRPEngine.StartUpEngine();
        asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        (previousSetting, asset.lodSetting) = (asset.lodSetting, new LodSetting());
        // Switches off the near distance within which objects keep full detail; the cube is only
        // nine metres from the camera and has to be judged by its size.
        asset.lodSetting.gpuCullingSetting.minDistance = 0;
        RenderPipelines.ActiveAsset = asset;
    }

    /// <summary>
    /// The cull size times the shadow factor is the size needed to cast: 2 * 0 = 0 lets the hidden
    /// cube cast, 2 * 1 = 2 does not.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1, true, true)]
    [InlineData(2, 0, false, true)] // hidden as too small, yet large enough to cast
    [InlineData(2, 1, false, false)] // too small for either
    public void A_hidden_renderer_leaves_the_picture_but_may_keep_its_shadow(
        float cullScreenSize, float shadowFactor, bool seen, bool shadowed)
    {
        (SceneLighting.AmbientMode, SceneLighting.AmbientLight, SceneLighting.Fog) = (AmbientMode.Flat, Color.Black, false);
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.Transform.Position, camera.Transform.Rotation) = (new Vector3(0, 12, 0), Quaternion.Euler(90, 0, 0));
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        var sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Shadows, sun.Transform.Rotation) = (LightType.Directional, LightShadows.Hard, Quaternion.Euler(60, 0, 0));
        var phong = Shader.Find("QXSRP/Standard/QXMap_Phong");
        var ground = Staging.AddRenderer(Primitives.Quad, new Material(phong) { Color = Color.White }, Vector3.Zero, 40);
        ground.Transform.Rotation = Quaternion.Euler(90, 0, 0);

        var scene = new LodScene([new(0, 3, 0)], 1);
        scene.RendererAt(0).SharedMaterial = new Material(phong) { Color = Color.Red };
        var info = scene.Data.meshInfos[0];
        info.cullScreenSize = cullScreenSize;
        // The info was copied out of the list, so it must be stored back for the new cull size to
        // count.
        scene.Data.meshInfos[0] = info;
        asset.lodSetting.gpuCullingSetting.shadowCasterScreenSizeMulFactor = shadowFactor;
        LODs.Instance.SetAssetLoader(scene.MeshLoader);
        scene.Root.AddComponent<SRPSceneLOD>().lodData = scene.Data;
        Step(10);

        var picture = ScreenCapture.ToTexture();
        var (top, shadow) = (picture.GetPixel(ScreenSize / 2, ScreenSize / 2), picture.GetPixel(ScreenSize / 2, ShadowRow));
        // The comparison binds tighter than the equality: low green means the red cube is there,
        // high green means the white ground shows.
        Assert.True(seen == top.G < 0.3f, $"the cube's top: {top}");
        // Red is tested here because lit ground and the lit red cube are both bright in it. With
        // black ambient light, a dark value means shadow.
        Assert.True(shadowed == shadow.R < 0.3f, $"its shadow: {shadow}");
    }

    public override void Dispose()
    {
        asset.lodSetting = previousSetting;
        SRPEngine.DisposeEngine();
        RenderPipelines.ActiveAsset = null;
        base.Dispose();
    }
}
