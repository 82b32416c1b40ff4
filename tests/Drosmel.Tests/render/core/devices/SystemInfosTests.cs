/*
 * Checks the frame rate counter and the dynamic resolution, both driven by direct calls instead of
 * engine frames. The counter is fed made-up frame times through Sample, and its result is read
 * from static fields.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class SystemInfosTests : EngineFixture
{
    [Fact]
    public void Frame_rate_is_taken_once_a_second()
    {
        var performances = new AdaptivePerformances();
        // The count is static, so frames left by other code would spoil the first second.
        AdaptivePerformances.fameCount = 0;
        Sample(performances, 59, 1);
        var first = AdaptivePerformances.fps;
        // 61 frames in 1.01 seconds are 60.4 a second, given as 60.
        Sample(performances, 61, 1.01f);

        Assert.Equal((59, 60), (first, AdaptivePerformances.fps));
    }

    [Fact]
    public void Dynamic_scale_stays_whole_whatever_the_settings_say()
    {
        var context = new PipelineContext(DataAsset.Create<VornRenderPipelineAsset>())
        {
            modulesSetting = DataAsset.Create<ModulesSetting>(),
        };
        context.modulesSetting.dynamicResoluction.useDynaimcResoluction = true;
        var resolution = new DynamicResoluction();
        // Both the setting and a tween to half size ask for scaling, yet the scale must stay 1.
        resolution.TweenScaleTo(0.5f, 0.1f);

        resolution.Execute(context);

        Assert.False(SystemInfos.IsSupportsDynamicScale());
        Assert.Equal(1, resolution.GetScale());
    }

    // All frames but the last take a power of two, so that the sum is exact.
    private static void Sample(AdaptivePerformances performances, int frames, float seconds)
    {
        for (var i = 0; i < frames - 1; i++)
            performances.Sample(1f / 128);
        performances.Sample(seconds - (frames - 1) / 128f);
    }
}
