/*
 * Checks that feature switches are found by name once a settings asset has been enabled, and which
 * switches the quality levels' own assets turn on. One test builds its settings in memory, the
 * other reads them from the pipeline asset of each level.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class QXFeaturesSettingsTests : EngineFixture
{
    [Fact]
    public void Entries_are_filed_by_name_when_the_asset_is_enabled_and_a_missing_one_switches_nothing_on()
    {
        var authored = DataAsset.Create<QXFeaturesSettings>();
        // Assigned after Create, too late for the filing done on enabling, hence the false below.
        // Instantiate makes a copy that is enabled with the entry in place.
        authored.hightFog = new HightFogSetting { enable = true };
        Assert.False(authored.IsQualityEnable(FeaturesName.HightFog));

        var loaded = EngineObject.Instantiate(authored);

        Assert.True(loaded.IsQualityEnable(FeaturesName.HightFog));
        Assert.Equal(FeaturesName.HightFog, loaded.hightFog!.featureName);
        Assert.False(loaded.IsQualityEnable(FeaturesName.WaterDepth));
    }

    [Theory]
    [InlineData(SRPQualityLevel.Perfect, false, true)]
    [InlineData(SRPQualityLevel.Normal, false, true)]
    [InlineData(SRPQualityLevel.Low, true, false)]
    public void The_players_levels_cast_projected_shadows_only_where_real_time_ones_are_off_and_flare_above_low(
        SRPQualityLevel level, bool projectedShadows, bool flares)
    {
        ShaderLibrary.Register(typeof(SRPEngine).Assembly);
        var asset = QualityPipelineAssets.Get(level);
        var switches = asset.featuresSetting!;

        Assert.Equal(projectedShadows, switches.IsQualityEnable(FeaturesName.SceneShadowProjector));
        // Ties the projector to the asset's own shadow flag: Low has no shadow support and
        // switches it on, Normal and Perfect the reverse.
        Assert.Equal(!asset.shadow.isSupportShadow, switches.IsQualityEnable(FeaturesName.SceneShadowProjector));
        Assert.Equal(flares, switches.IsQualityEnable(FeaturesName.LensFare));
        Assert.NotNull(asset.builtinResources!.featureMaterials.lensFlare);
    }
}
