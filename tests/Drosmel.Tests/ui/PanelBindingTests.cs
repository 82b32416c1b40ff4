/*
 * Checks that Lua scripts can reach the panel classes, nested types and extension methods under
 * the names they use. Each theory row is a Lua expression evaluated after Boot, which has to come
 * first so that the bindings exist. The last test goes further and sets properties on a bound
 * component from script.
 */
namespace Drosmel.Tests.UI;

public sealed class PanelBindingTests : GameFixture
{
    [Theory]
    [InlineData("UIVariableTable and UIVariable and UINameTable and UIEventTable and UIVariableBindSlider")]
    [InlineData("UIVariableBindSlider.TweenType.DoubleWay ~= nil and Drosmel.UIVariableBind ~= nil")]
    [InlineData("Drosmel.ListView.GetCellDelegate and Drosmel.ListView.RecycleCellDelegate and PageView")]
    [InlineData("Drosmel.EventTriggerListener.PointerEventDelegate and EventTriggerListener")]
    [InlineData("Drosmel.LoadRawImageURL and Game.LoadRawImage and UIPrefabLoader and UIPrefabLoaderAsync")]
    [InlineData("UIJoystick.JoystickMode.LocalDynamic ~= nil and ScreenAdaptive and SafeAreaAdpater.Bind")]
    [InlineData("Drosmel.Singleton_OverrideOrderGroupMgr.Instance == OverrideOrderGroupMgr.Instance")]
    [InlineData("Drosmel.Singleton_FontTextureReBuild.Instance == FontTextureReBuild.Instance")]
    [InlineData("UIOverrideOrder and SortingOrderOverrider and UIGrayscale")]
    [InlineData("Engine.UI.Button.AddClickListener and Engine.UI.ScrollRect.DoVerticalPosition")]
    [InlineData("Engine.UI.Text.DoFloatNumberTo and Engine.UI.RawImage.LoadSprite and Engine.CanvasGroup.DoAlpha")]
    public void Scripts_find_the_panel_classes_where_the_binding_table_puts_them(string expression)
    {
        Boot();
        // A chain of "and" yields its last operand, often a class and not a boolean, so "not not"
        // turns it into true or false. The expression is also the failure message, to show which
        // row broke.
        Assert.True(Eval<bool>($"not not ({expression})"), expression);
    }

    [Fact]
    public void Script_sets_a_slider_binds_tween_and_sees_its_base_binds_members()
    {
        Boot();
        // TweenSpeed is written and tweenSpeed read back, so both spellings must reach the same
        // value. The object has no variable table, so VariableTable must arrive in Lua as nil.
        // Results go into globals because the local bind ends with this chunk.
        Run("""
            local bind = Engine.GameObject("bar", typeof(Engine.UI.Slider)):AddComponent(typeof(UIVariableBindSlider))
            bind.TweenSpeed = 2
            bind.tweenType = UIVariableBindSlider.TweenType.DecreaseOnly
            speed, kind = bind.tweenSpeed, bind.tweenType
            bound = bind.binded and bind.VariableTable == nil
            """);

        Assert.Equal(2, Eval<float>("speed"));
        Assert.True(Eval<bool>("kind == UIVariableBindSlider.TweenType.DecreaseOnly and bound"));
    }
}
