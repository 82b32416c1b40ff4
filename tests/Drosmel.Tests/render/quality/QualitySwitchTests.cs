using Vorn.Rendering.SRP;
using static Engine.Testing.Staging;

namespace Drosmel.Tests.Render.Quality;

public sealed class QualitySwitchTests : GraphicsFixture
{
    private readonly RenderPipelineAsset? previous = RenderPipelines.ActiveAsset;

    [Fact]
    public void Switching_quality_a_hundred_times_leaks_no_gpu_object()
    {
        ShaderLibrary.Register(typeof(QualityConfig).Assembly);
        SRPEngine.StartUpEngine();
        var config = DataAsset.Create<QualityConfig>();
        config.levels = [.. Enum.GetValues<SRPQualityLevel>().Select(level => new QualityLevel
        {
            name = level.ToString(),
            renderPipeline = QualityPipelineAssets.Get(level),
        })];

        // The two best levels also build the depth pyramid, one by kernels and one by blits.
        foreach (var level in config.levels[..2])
        {
            var kernels = level.name == nameof(SRPQualityLevel.Perfect);
            level.renderPipeline!.cullingSetting.hiz = new HizSetting { useHiz = true, isGPUDriven = kernels };
        }
        var camera = AddFlatCamera();
        camera.GameObject.Tag = Camera.MainTag;
        AddRenderer(Primitives.Cube, Lit(Color.White));

        // By the third round the pool has seen every level's temporaries come back and keeps them all.
        SwitchLevels(12);
        var before = GpuObjectCount;
        SwitchLevels(100);

        foreach (var level in config.levels)
            level.renderPipeline!.cullingSetting.hiz = new HizSetting();
        Assert.Equal(before, GpuObjectCount);
        QualityConfig.ClearInstance();
        QualityConfig.OnGameStop();
    }

    public override void Dispose()
    {
        SRPEngine.DisposeEngine();
        RenderPipelines.ActiveAsset = previous;
        base.Dispose();
    }

    // Each level is drawn long enough for anything it leaves behind to settle; the rounds end on the same level.
    private void SwitchLevels(int count)
    {
        for (var i = 0; i < count; i++)
        {
            QualityConfig.QualityLevel = i % 4;
            Step(20);
        }
    }
}
