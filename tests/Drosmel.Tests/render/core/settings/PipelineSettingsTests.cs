/*
 * Checks the rules by which the pipeline's settings turn configured values into usable ones.
 * Nothing is rendered: each test fills a settings object or an asset, then calls its method or
 * reads its property. The context matters only where the kind of camera decides the result.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class PipelineSettingsTests : EngineFixture
{
    private readonly PipelineContext context = new(DataAsset.Create<VornRenderPipelineAsset>());

    /// <summary>
    /// With four cascades the splits are limited in turn: 30, 20, 10 gives 19.9, just under the
    /// incoming 20, and then 9.9, just under 10. The last split is capped at 50, and zeros are
    /// raised to 0.01, 0.11 and 0.21, in steps of 0.1. Two cascades use only the first split, here
    /// cut from 80 to 50. With none, the first becomes 1 and the others 0.
    /// </summary>
    [Theory]
    [InlineData(ShadowCascadesOption.FourCascades, 3.35f, 10, 23.35f, 3.35f, 10, 23.35f)]
    [InlineData(ShadowCascadesOption.FourCascades, 30, 20, 60, 19.9f, 20, 50)]
    [InlineData(ShadowCascadesOption.FourCascades, 30, 20, 10, 19.9f, 9.9f, 10)]
    [InlineData(ShadowCascadesOption.FourCascades, 0, 0, 0, 0.01f, 0.11f, 0.21f)]
    [InlineData(ShadowCascadesOption.TwoCascades, 80, 5, 5, 50, 0, 0)]
    [InlineData(ShadowCascadesOption.NoCascades, 7, 8, 9, 1, 0, 0)]
    public void Cascade_splits_are_put_in_order(
        ShadowCascadesOption cascades, float split1, float split2, float split3, float ends1, float ends2, float ends3)
    {
        var shadow = new PipelineShadowSetting
        {
            shadowCascades = cascades,
            csSplit1 = split1,
            csSplit2 = split2,
            csSplit3 = split3,
        };

        shadow.Update(context);

        Assert.Equal(ends1, shadow.csSplit1, 0.0001f);
        Assert.Equal(ends2, shadow.csSplit2, 0.0001f);
        Assert.Equal(ends3, shadow.csSplit3, 0.0001f);
    }

    [Fact]
    public void Post_effects_are_chosen_by_the_kind_of_camera()
    {
        var post = new PipelinePostProcessingSetting
        {
            scenePostProcessing = PipelinePostProcessingSetting.PostProcessingFlag.Bloom,
            uiPostProcessing = PipelinePostProcessingSetting.PostProcessingFlag.ColorLut,
        };

        // A UI camera reads uiPostProcessing, which lacks Bloom, and other cameras read
        // scenePostProcessing, which has it.
        context.isUIcamera = true;
        Assert.False(post.IsOpenPostComponent(context, PipelinePostProcessingSetting.PostProcessingFlag.Bloom));
        context.isUIcamera = false;
        Assert.True(post.IsOpenPostComponent(context, PipelinePostProcessingSetting.PostProcessingFlag.Bloom));
        post.scenePostProcessing = 0;
        Assert.False(post.IsOpenPostProcessing(context));
    }

    /// <summary>
    /// The names start at slot 15 of 32, which leaves room for 17: of 20 names the last three are
    /// dropped, while 3 names fit whole.
    /// </summary>
    [Theory]
    [InlineData(20, 17)]
    [InlineData(3, 3)]
    public void Game_layer_names_fill_the_upper_bits(int names, int filled)
    {
        var game = DataAsset.Create<QXPipelineResources>();
        game.renderingLayerMaskNames = [.. Enumerable.Range(0, names).Select(i => $"layer {i}")];
        var asset = DataAsset.Create<VornRenderPipelineAsset>();
        asset.userResources = game;
        // The slots are emptied first, so that the names found in the upper ones come from the
        // game's resources.
        Array.Fill(asset.renderingLayerMaskNames, null);

        var slots = asset.renderingLayerMaskNames;

        // Taking the trailing nulls off the length gives the end of the last filled slot, even if
        // lower slots are empty.
        Assert.Equal(15 + filled, slots.Length - slots.Reverse().TakeWhile(name => name == null).Count());
        Assert.Equal(["layer 0", "layer 1"], slots[15..17]);
    }

    [Fact]
    public void Default_resources_come_from_the_game_before_the_pipeline()
    {
        var material = new Material(Shader.Find("Basic/Unlit")!);
        var game = DataAsset.Create<QXPipelineResources>();
        var asset = DataAsset.Create<VornRenderPipelineAsset>();
        (asset.userResources, asset.builtinResources) = (game, DataAsset.Create<PipelineResources>());

        // This read comes before the material is set, so the next one also shows that the null
        // isn't remembered.
        Assert.Null(asset.defaultUIMaterial);
        game.materials.uiDefault = material;
        Assert.Same(material, asset.defaultUIMaterial);
    }
}
