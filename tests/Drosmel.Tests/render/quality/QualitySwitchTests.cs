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
            renderPipeline = QualityPipelineAssets.Get(level),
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
