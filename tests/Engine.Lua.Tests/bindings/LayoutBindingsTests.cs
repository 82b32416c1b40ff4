/*
 * Loads a column layout from a bundle, changes it from Lua, and lets a simulated swipe start
 * tweens on a child's size and an image's alpha. The final sizes show that the column was laid out
 * again.
 */
namespace Engine.Lua.Tests;

public sealed class LayoutBindingsTests : LuaFixture
{
    [Fact]
    public void Authored_column_is_laid_out_again_when_a_swipe_resizes_and_fades_a_child()
    {
        var template = """
            { "rect": {},
              "components": [
                { "$type": "ColumnLayout", "padding": 8, "spacing": 4, "childWidth": "Expand" },
                { "$type": "SizeFitter", "vertical": "Preferred" } ],
              "children": [
                { "name": "Top", "rect": { "height": 20 }, "components": [ { "$type": "Image" } ] },
                { "name": "Bottom", "rect": { "height": 30 } } ] }
            """u8;
        var bundle = BundleWriter.Write("ui", [BundleEntry.Compile(template, "ui/Menu.template.json")]);
        File.WriteAllBytes(Folder.PathOf("ui"), bundle);
        Lua.SetGlobal("path", Folder.PathOf("ui"));
        // The preferred height is padding 8 + 20 + spacing 4 + 30 + padding 8 = 70.
        Run("""
            menu = Engine.Object.Instantiate(Engine.AssetBundle.LoadFromFile(path):Load("menu.prefab")).transform
            top = menu:Find("Top")
            image = top:GetComponent(typeof(Engine.UI.Image))
            assert(Engine.UI.LayoutSize.PreferredHeight(menu) == 70)
            menu:GetComponent(typeof(Engine.UI.LinearLayout)).spacing = 10
            Engine.Gestures.SwipeEnded:Add(function(swipe)
                assert(swipe.direction == Engine.SwipeDirection.Up and swipe.fingerIndex == 0)
                top:TweenSize(Vector2(0, swipe.position.y - swipe.startPosition.y), 0.1)
                image:TweenAlpha(0.5, 0.1)
            end)
            """);

        // The listener must be in place before the drag. The swipe rises by 50, which becomes the
        // new height of Top.
        this.Drag(new Vector2(10, 10), new Vector2(10, 60));
        StepSeconds(0.2);

        // With spacing 10 the height is 8 + 50 + 10 + 30 + 8 = 106. Top is tweened towards width
        // 0, but the column sets it to 100 - 2 * 8 = 84.
        Assert.Equal(new Vector2(100, 106), Eval<Vector2>("menu.rect.size"));
        Assert.Equal((84, 0.5f), (Eval<float>("top.rect.width"), Eval<float>("image.color.a")));
    }
}
