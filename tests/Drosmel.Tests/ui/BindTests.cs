/*
 * Checks that UI components bound to named variables follow them, and that the asset pools end
 * with the right reference counts. A test builds a panel whose variable table holds icon and hp,
 * changes a variable from C# or Lua, steps frames until the load or tween has run, then reads the
 * component and the pool. Loads take some frames to finish, so the tests wait for a result before
 * they judge it.
 */
using Engine.Lua;
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class BindTests : PanelFixture
{
    private const string Table = """
        { "$type": "Drosmel.UIVariableTable", "variables": [
            { "name": "icon", "type": "Asset" }, { "name": "hp", "type": "Float", "floatValue": 0.5 } ] }
        """;

    private UIVariable VariableOf(string name) => Get<UIVariableTable>().FindVariable(name)!;

    /// <summary>
    /// Gives 0 for a null asset as well as for one the pool has no cache of, so a 0 alone does not
    /// tell a released asset from one that never loaded.
    /// </summary>
    private static int ReferencesOf<TPool, T>(AssetPool<TPool, T> pool, T? asset)
        where TPool : AssetPool<TPool, T>, new()
        where T : EngineObject =>
        asset != null && pool.Find(asset) is { } cache ? cache.ReferenceCount : 0;

    [Fact]
    public void Image_shows_only_the_sprite_asked_for_last_and_keeps_one_pool_reference()
    {
        Build(Table, """
            { "name": "Icon", "components": [{ "$type": "Image" },
                { "$type": "Drosmel.UIVariableBindImage", "spriteBind": "icon", "fillAmountBind": "hp" }] }
            """);
        var image = Get<Image>("Icon");
        Assert.False(image.Enabled);
        Assert.Equal(0.5f, image.FillAmount);

        // Both requests are made in one Lua chunk, with no frame between them, so the second
        // overtakes the first.
        Run("""
            local icon = panel:GetComponent(typeof(UIVariableTable)):FindVariable("icon")
            icon:SetAsset("icons", "icon0")
            icon:SetAsset("icons", "icon1")
            """);
        StepUntil(() => image.Sprite != null);
        // A late icon0 gets two more frames to arrive, where it would replace icon1 or add a
        // reference.
        Step(2);

        Assert.Equal("icon1", image.Sprite!.Name);
        Assert.True(image.Enabled);
        Assert.Equal(1, ReferencesOf(SpritePool.Instance, image.Sprite));

        // A failed load leaves icon1 on show; the reset further down is what clears and disables
        // the image, and it does so without a frame in between.
        VariableOf("icon").SetAsset(new AssetID("icons", "missing"));
        StepUntil(() => Logged.Exists(entry => entry.Message.Contains("Load sprite icons: missing failed.")));
        ExpectError("failed");
        ExpectError("is not a Sprite");
        Assert.Equal("icon1", image.Sprite!.Name);

        VariableOf("icon").ResetAsset();
        Assert.Null(image.Sprite);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void Raw_image_changed_back_while_loading_holds_one_reference_and_none_once_destroyed()
    {
        Build(Table, """
            { "name": "Picture", "components": [{ "$type": "RawImage" },
                { "$type": "Drosmel.UIVariableBindRawImage", "textureBind": "icon" }] }
            """);
        var picture = Get<RawImage>("Picture");
        Assert.False(picture.Enabled);

        foreach (var number in new[] { 0, 1, 0 })
        {
            // The frame after each request lets its load start before the next one, so icon0 is
            // asked for twice with icon1 in between, yet must count once.
            VariableOf("icon").SetAsset(Icon(number));
            Step();
        }
        StepUntil(() => picture.Texture != null);
        Step(4);

        var shown = picture.Texture;
        Assert.Equal("icon0", shown!.Name);
        Assert.Equal(1, ReferencesOf(TexturePool.Instance, shown));

        EngineObject.Destroy(Panel);
        Step();
        Assert.Equal(0, ReferencesOf(TexturePool.Instance, shown));
    }

    /// <summary>
    /// Only the end value is checked, not the way there: a falling target under IncreaseOnly must
    /// still be reached (0.8 to 0.3), and targets outside the range stop at its ends, -1 at 0 and 2
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData("IncreaseOnly", 0.8f, 0.3f, 0.3f)]
    [InlineData("IncreaseOnly", 0.5f, -1f, 0f)]
    [InlineData("DecreaseOnly", 0.5f, 2f, 1f)]
    [InlineData("DoubleWay", 0.2f, 0.6f, 0.6f)]
    public void Slider_tween_ends_on_its_target_within_the_slider_range(
        string tweenType, float start, float target, float end)
    {
        Build(Table, $$"""
            { "name": "Bar", "components": [{ "$type": "Slider" },
                { "$type": "Drosmel.UIVariableBindSlider", "valueBind": "hp", "tweenSpeed": 1, "tweenType": "{{tweenType}}" }] }
            """);
        VariableOf("hp").InitFloat(start);
        Assert.Equal(start, Get<Slider>("Bar").Value, 4);

        Run($"panel:GetComponent(typeof(UIVariableTable)):FindVariable('hp'):SetFloat({target})");
        StepSeconds(1.5);

        Assert.Equal(end, Get<Slider>("Bar").Value, 2);
    }

    [Fact]
    public void Sprites_that_arrive_after_the_panel_is_gone_leave_no_reference_behind()
    {
        Build(Table, """
            { "name": "Icon", "components": [{ "$type": "Image" },
                { "$type": "Drosmel.UIVariableBindImage", "spriteBind": "icon" }] }
            """);
        VariableOf("icon").SetAsset(Icon(2));
        var shown = Get<Image>("Icon");
        StepUntil(() => shown.Sprite != null);
        // The panel goes in the same frame as this request, so icon 3 has no owner left when it
        // arrives, while icon 2 is still on show.
        VariableOf("icon").SetAsset(Icon(3));
        EngineObject.Destroy(Panel);
        Step(8);

        var sprites = new List<Sprite?>();
        SpritePool.Instance.Load(Icon(2), sprites.Add);
        SpritePool.Instance.Load(Icon(3), sprites.Add);
        StepUntil(() => sprites.Count == 2);

        // The two loads above take one reference each, so 1 means the panel left none; a leaked
        // one would make it 2.
        Assert.All(sprites, sprite => Assert.Equal(1, ReferencesOf(SpritePool.Instance, sprite)));
    }
}
