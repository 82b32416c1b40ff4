/*
 * Checks the choices RenderPipelineUtil makes for a draw: which renderers a quality level admits,
 * which light is the main one, and which sorting order applies. Two tests render a frame with Step
 * and look at the screen or at a value caught in the AfterSteps hook; the others call the utility
 * directly with the fixture's Context.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class RenderPipelineUtilTests : PipelineFixture
{
    /// <summary>
    /// A renderer limited to Normal and better disappears at Low, except under the UI camera, which
    /// draws it at Low too.
    /// </summary>
    [Theory]
    [InlineData(SRPQualityLevel.Low, false, false)]
    [InlineData(SRPQualityLevel.Normal, false, true)]
    [InlineData(SRPQualityLevel.Low, true, true)]
    public void Quality_decides_whether_a_limited_renderer_draws(SRPQualityLevel level, bool isUI, bool drawn)
    {
        AddMainCamera(isUI ? "UICamera" : "MainCamera");
        // Any alpha below 1 makes AddSquare use the transparent queue with blending. At 0.99 the
        // pixel is still almost pure green.
        var square = AddSquare(new Color(0, 1, 0, 0.99f), -1, -1, 0);
        square.RenderingLayerMask = (uint)RenderingLayerMask.DefaultLimitInNQ;
        Context.quality.qualityLevel = level;

        Step();

        Assert.Equal(drawn, ScreenAt(32, 32).G > 0.5f);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Scene_sun_wins_over_a_brighter_light(bool firstIsSun, int expected)
    {
        AddMainCamera();
        var lights = new[] { 1f, 2f }.Select(intensity =>
        {
            var light = new GameObject("Light").AddComponent<Light>();
            (light.Type, light.Intensity) = (LightType.Directional, intensity);
            return light;
        }).ToArray();
        SceneLighting.Sun = firstIsSun ? lights[0] : null;
        // Neither expected index is -2, so the test also fails if the hook does not run.
        var found = -2;
        Pipeline.AfterSteps = context => found = RenderPipelineUtil.GetMainLightIndex(context);

        Step();

        Assert.Equal(expected, found);
    }

    [Fact]
    public void Drawing_settings_without_tags_are_an_error()
    {
        // An empty tag list is logged as an error, and the call still returns.
        RenderPipelineUtil.CreateDrawingSettings(Context, [], SortingCriteria.CommonOpaque);

        ExpectError("CreateDrawingSettings Error!");
    }

    [Fact]
    public void Sort_optimisation_replaces_only_the_common_orders()
    {
        Context.optimize!.sortSettting.useSortOptimize = true;
        Context.optimize.sortSettting.opaqueSortingCriteria = SortingCriteria.RoughlyFrontToBack;
        var (opaque, transparent, other) =
            (SortingCriteria.CommonOpaque, SortingCriteria.CommonTransparent, SortingCriteria.None);

        // Each order is passed by reference and overwritten in place when a replacement applies.
        // None is not a common order and comes back unchanged.
        RenderPipelineUtil.TryGetOptimizeSortingCriteria(Context, ref opaque);
        RenderPipelineUtil.TryGetOptimizeSortingCriteria(Context, ref transparent);
        RenderPipelineUtil.TryGetOptimizeSortingCriteria(Context, ref other);

        Assert.Equal(
            (SortingCriteria.RoughlyFrontToBack, SortingCriteria.CommonTransparent, SortingCriteria.None),
            (opaque, transparent, other));
    }
}
