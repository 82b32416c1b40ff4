/*
 * Types into an input field that a Lua script has set up and checks that its submit listener
 * writes the text into a label.
 */
namespace Engine.Lua.Tests;

public sealed class TextBindingsTests : LuaFixture
{
    [Fact]
    public void Script_hears_what_is_typed_and_shows_it_in_a_label()
    {
        Run("""
            label = Engine.GameObject("Label"):AddComponent(typeof(Engine.UI.Text))
            label.alignment = Engine.TextAnchor.MiddleCenter
            local field = Engine.GameObject("Name"):AddComponent(typeof(Engine.UI.InputField))
            field.text = "replaced"
            field.submitted:Add(function(text) label.text = "Hello, " .. text end)
            field:Activate()
            """);
        // Activate has to come first, and Return raises submitted. The typed name replaces the
        // field's old text instead of following it.
        this.Type("小明");
        this.Press(KeyCode.Return);

        Assert.Equal("Hello, 小明", Eval<string>("label.text"));
        Assert.True(Eval<float>("label.preferredWidth") > 60);
    }
}
