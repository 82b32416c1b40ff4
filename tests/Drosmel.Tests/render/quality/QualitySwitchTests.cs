using Vorn.Rendering.SRP;
using static Engine.Testing.Staging;

namespace Drosmel.Tests.Render.Quality;

public sealed class QualitySwitchTests : GraphicsTest
{
    private readonly RenderPipelineAsset? previous = RenderPipelines.ActiveAsset;

    [Fact]
    public void Switching_quality_a_hundred_times_leaks_no_gpu_object()
    {
        var config = DataAsset.Create<QualityConfig>();
        config.levels = [.. Enum.GetValues<SRPQualityLevel>().Select(level => new QualityLevel
        {
            name = level.ToString(),
            renderPipeline = CreateAsset(level),
        })];
        var camera = AddFlatCamera();
        camera.GameObject.Tag = Camera.MainTag;
        AddRenderer(Primitives.Cube, Lit(Color.White));

        SwitchLevels(8);
        var before = GpuObjectCount;
        SwitchLevels(100);

        Assert.Equal(before, GpuObjectCount);
        QualityConfig.ClearInstance();
        QualityConfig.OnGameStop();
    }

    public override void Dispose()
    {
        RenderPipelines.ActiveAsset = previous;
        base.Dispose();
    }

    private static VornRenderPipelineAsset CreateAsset(SRPQualityLevel level)
    {
        var asset = DataAsset.Create<VornRenderPipelineAsset>();
        asset.quality.qualityLevel = level;
        asset.modulesSetting = DataAsset.Create<ModulesSetting>();
        asset.cullingSetting.hiz.useHiz = level != SRPQualityLevel.Low;
        asset.cullingSetting.hiz.isGPUDriven = level == SRPQualityLevel.Perfect;
        return asset;
    }

    // Pooled textures outlive a switch by a few idle frames, so each level is drawn long enough for them to go.
    private void SwitchLevels(int count)
    {
        for (var i = 0; i < count; i++)
        {
            QualityConfig.QualityLevel = i % 4;
            Step(20);
        }
    }
}
