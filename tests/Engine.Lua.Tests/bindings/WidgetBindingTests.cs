/*
 * Builds a slider and a dropdown from a script, clicks the slider as a player would, and collects
 * what the listeners hear in one table that is compared at the end.
 */
namespace Engine.Lua.Tests;

public sealed class WidgetBindingTests : LuaFixture
{
    [Fact]
    public void Script_builds_widgets_and_hears_the_player()
    {
        Run("""
            local canvas = Engine.GameObject("Canvas"):AddComponent(typeof(Engine.Canvas))
            local holder = Engine.GameObject("Control")
            holder:AddComponent(typeof(Engine.UI.Image))
            holder.transform:SetParent(canvas.transform, false)
            heard = {}
            function Hear(value) heard[#heard + 1] = tostring(value) end

            slider = holder:AddComponent(typeof(Engine.UI.Slider))
            slider.maxValue, slider.wholeNumbers = 10, true
            slider.valueChanged:Add(Hear)
            """);

        // The slider runs to 10 in whole numbers, so a click at 0.7 of its width is heard as 7.
        this.Click(PlayerInput.PointOf(Eval<Component>("slider"), x: 0.7f));
        // Removing the listener first keeps the 2 out of the list. The dropdown has two options,
        // so 5 is heard as 1, its last index counted from zero.
        Run("""
            Hear(Engine.UI.EventSystem.isPointerOverUI and Engine.UI.EventSystem.selected == slider.gameObject)
            slider.valueChanged:Remove(Hear)
            slider.value = 2

            local dropdown = Engine.GameObject("Pick"):AddComponent(typeof(Engine.UI.Dropdown))
            dropdown.valueChanged:Add(Hear)
            dropdown.options = { "a", "b" }
            dropdown.value = 5
            """);

        Assert.Equal("7 true 1", Eval<string>("table.concat(heard, ' ')"));
    }
}
