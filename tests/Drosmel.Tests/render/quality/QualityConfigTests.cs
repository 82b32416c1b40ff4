/*
 * Checks that changing the static QualityConfig.QualityLevel installs the matching entry of the
 * levels table and notifies listeners, that the static switches write through to the pipeline
 * asset, and that rendering layer masks limit renderers to certain levels. ModulesStage supplies
 * the pipeline asset the tests work on, and CreateConfig builds a two-entry table around it.
 * Because the level and listeners outlive a test instance, the constructor and Dispose both call
 * OnGameStop.
 */
using Drosmel.Tests.Render.Modules;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Render.Quality;

public sealed class QualityConfigTests : EngineFixture
{
    private readonly ModulesStage stage = new();
    private readonly VornRenderPipelineAsset low = DataAsset.Create<VornRenderPipelineAsset>();
    private readonly List<string> heard = [];

    public QualityConfigTests() => QualityConfig.OnGameStop();

    [Fact]
    public void A_level_installs_its_pipeline_and_settings_and_the_same_level_tells_no_one()
    {
        var config = CreateConfig();
        // Listening starts after CreateConfig has set level 0, so that assignment is not heard. Of
        // the two assignments of 1 below, just the first is a change.
        QualityConfig.ListenQualityChanged(() => heard.Add("first"));

        QualityConfig.QualityLevel = 1;
        QualityConfig.QualityLevel = 1;

        Assert.Same(low, RenderPipelines.ActiveAsset);
        Assert.Equal((3, 0.5f), (QualityConfig.Instance!.GetLevel("low")!.antiAliasing, QualitySettings.LodBias));
        Assert.Equal(["first"], heard);
        Assert.Same(config, QualityConfig.Instance);
    }

    /// <summary>
    /// The table has entries 0 and 1. An index outside it is stored as given, not clamped, and the
    /// active asset stays as it was.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_level_outside_the_table_installs_nothing_and_still_tells_the_listeners(int level)
    {
        CreateConfig();
        RenderPipelines.ActiveAsset = stage.Asset;
        QualityConfig.ListenQualityChanged(() => heard.Add("told"));

        QualityConfig.QualityLevel = level;

        Assert.Same(stage.Asset, RenderPipelines.ActiveAsset);
        Assert.Equal((level, 1), (QualityConfig.QualityLevel, heard.Count));
    }

    [Fact]
    public void A_listener_that_unlistens_itself_disturbs_no_other_of_that_notification()
    {
        // Declared before the assignment because the lambda captures the variable and reads its
        // own node from it when it runs.
        LinkedListNode<Action?>? self = null;
        self = QualityConfig.ListenQualityChanged(() =>
        {
            heard.Add("self");
            QualityConfig.UnlistenQualtiy(self);
            QualityConfig.ListenQualityChanged(() => heard.Add("late"));
        });
        QualityConfig.ListenQualityChanged(() => heard.Add("other"));

        QualityConfig.QualityLevel = 3;
        QualityConfig.QualityLevel = 1;

        // The first change calls self and other; late was added during that round and waits for
        // the next. The second change calls other and then late, since self has removed itself.
        Assert.Equal(["self", "other", "other", "late"], heard);
    }

    [Fact]
    public void The_switches_reach_the_current_pipeline_asset()
    {
        stage.Asset.shadow.shadowCascades = ShadowCascadesOption.TwoCascades;
        // Setting the switch to false leaves the asset's own two cascades alone; setting it to
        // true replaces them with none.
        QualityConfig.OpenShadowNoCascades = false;
        Assert.Equal(ShadowCascadesOption.TwoCascades, stage.Asset.shadow.shadowCascades);

        QualityConfig.OpenShadowNoCascades = true;
        QualityConfig.OpenSceneObjCulling = false;
        QualityConfig.TerrainDetailsSync = true;

        Assert.Equal(ShadowCascadesOption.NoCascades, stage.Asset.shadow.shadowCascades);
        Assert.False(stage.Modules.sceneObjBoundsCullingSetting.useBoundsCulling);
        Assert.True(stage.Asset.terrainSetting.detail.cpuSetting.isSync);
    }

    /// <summary>
    /// Each string has one letter per quality level, best first and Low last, as ShownAt builds it.
    /// "TTFF" means shown at the two best levels and hidden at the two below.
    /// </summary>
    [Theory]
    [InlineData(RenderingLayerMask.Default, "TTTT")]
    [InlineData(RenderingLayerMask.DefaultLimitInPQ, "TFFF")]
    [InlineData(RenderingLayerMask.DefaultLimitInGQ, "TTFF")]
    [InlineData(RenderingLayerMask.DefaultLimitInNQ, "TTTF")]
    [InlineData(RenderingLayerMask.ShadowCaster, "FFFF")]
    public void The_first_quality_bit_of_a_renderer_decides_where_it_shows(RenderingLayerMask mask, string shown)
    {
        var renderer = new GameObject().AddComponent<MeshRenderer>();
        renderer.RenderingLayerMask = (uint)mask;

        Assert.Equal(shown, ShownAt(renderer));
    }

    [Fact]
    public void Hiding_at_normal_shows_a_default_renderer_only_at_the_two_best_levels()
    {
        var root = new GameObject("root");
        var renderer = root.AddComponent<MeshRenderer>();
        // Hiding at Normal also hides at Low: the default mask becomes DefaultLimitInGQ, so the
        // search at Low finds this renderer.
        SRPQualityUtility.HideRenderer(renderer, SRPQualityLevel.Normal);

        var hidden = new List<Renderer>();
        SRPQualityUtility.GetHideRenderersInQualityLevel(root, SRPQualityLevel.Low, hidden, includeInactive: false);

        Assert.Equal((uint)RenderingLayerMask.DefaultLimitInGQ, renderer.RenderingLayerMask);
        Assert.Equal("TTFF", ShownAt(renderer));
        Assert.Equal([renderer], hidden);
    }

    public override void Dispose()
    {
        // The configuration is dropped and the static state reset before the stage whose asset the
        // configuration refers to is disposed.
        QualityConfig.ClearInstance();
        QualityConfig.OnGameStop();
        stage.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Enum.GetValues sorts by value, which fixes the order of the letters.
    /// </summary>
    private static string ShownAt(Renderer renderer) => string.Concat(Enum.GetValues<SRPQualityLevel>()
        .Select(level => SRPQualityUtility.RendererIsShowInQualityLevel(renderer, level) ? 'T' : 'F'));

    private QualityConfig CreateConfig()
    {
        var config = DataAsset.Create<QualityConfig>();
        config.levels =
        [
            new QualityLevel { name = "high", renderPipeline = stage.Asset },
            new QualityLevel { name = "low", renderPipeline = low, antiAliasing = 3, lodBias = 0.5f },
        ];

        // A loaded configuration applies the current level as it is enabled; one made here is enabled first.
        QualityConfig.QualityLevel = 0;
        return config;
    }
}
