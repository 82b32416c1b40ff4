/*
 * Runs the occlusion feature in a real pipeline frame and samples its result at known points of a
 * small scene. The constructor fills in the feature's material, builds the scene, registers the
 * feature and hooks the pipeline. After the steps of each frame the hook copies the occlusion
 * texture into an array, which At reads through the scene's projection.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>Screen-space occlusion as a feature after the opaques, on the depth that the depth-map step draws.</summary>
public sealed class OcclusionPipelineTests : PipelineFixture
{
    private const int Size = ScreenSize;

    private readonly SSAO ssao = DataAsset.Create<SSAO>();
    private readonly Camera camera = AddMainCamera();
    private float[] occlusion = [];

    public OcclusionPipelineTests()
    {
        ShaderLibrary.Register(typeof(SSAO).Assembly);
        Context.resources!.featureMaterials.ssao = new Material(Shader.Find("Hidden/Feature/ScreenSpaceOcclusion"));
        OcclusionScene.Build(camera);

        (ssao.intensity, ssao.samleRadius, ssao.sampleCount) = (1, 0.5f, 16);
        Features.Instance.AddFeature(ssao, camera, Vorn.Rendering.SRP.PassEvent.AfterRenderingOpaques, false, null);
        // The feature states its own needs, so the pipeline prepares the inputs it asks for.
        Pipeline.Needs = _ => ssao.GetAttributeFlag(Context);
        Pipeline.AfterSteps = _ => occlusion = ReadGlobal("_ScreenSpaceOcclusionTexture");
    }

    [Fact]
    public void Occlusion_darkens_the_foot_of_a_box_and_not_open_ground_or_its_top()
    {
        ssao.useSSAO = true;
        Step();

        Assert.Equal(Size * Size, occlusion.Length);
        // The crease point lies on the floor just in front of the box's near face, the open point
        // well off to the side, and the top point in the middle of the upper face.
        var (crease, open, top) = (At(new(0, 0, -0.56f)), At(new(1.6f, 0, -1.6f)), At(new(0, 1, 0)));
        Assert.True(crease > open + 0.15f, $"crease {crease}, open ground {open}");
        Assert.InRange(open, 0, 0.1f);
        Assert.InRange(top, 0, 0.1f);
        Assert.True(Shader.IsKeywordEnabled("_SCREEN_SPACE_OCCLUSION"));

        // The keyword is global shader state, so a frame with the feature off must also clear it.
        ssao.useSSAO = false;
        Step();
        Assert.False(Shader.IsKeywordEnabled("_SCREEN_SPACE_OCCLUSION"));
    }

    public override void Dispose()
    {
        Features.Instance.RemoveFeature(ssao);
        base.Dispose();
    }

    private float At(Vector3 world)
    {
        return occlusion[OcclusionScene.At(camera, world, Size)];
    }
}
