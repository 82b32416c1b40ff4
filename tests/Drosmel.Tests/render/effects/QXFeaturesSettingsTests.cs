using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class QXFeaturesSettingsTests : EngineFixture
{
    [Fact]
    public void Entries_are_filed_by_name_when_the_asset_is_enabled_and_a_missing_one_switches_nothing_on()
    {
        var authored = DataAsset.Create<QXFeaturesSettings>();
        authored.hightFog = new HightFogSetting { enable = true };
        Assert.False(authored.IsQualityEnable(FeaturesName.HightFog));

        var loaded = EngineObject.Instantiate(authored);

        Assert.True(loaded.IsQualityEnable(FeaturesName.HightFog));
        Assert.Equal(FeaturesName.HightFog, loaded.hightFog!.featureName);
        Assert.False(loaded.IsQualityEnable(FeaturesName.WaterDepth));
    }
}
