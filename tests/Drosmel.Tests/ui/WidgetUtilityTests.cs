/*
 * Checks small helpers for text input, toggles, scroll views, number texts and raw images. The
 * first test calls the length limit directly; the others build one or two widgets and reach the
 * helpers mostly through scripts. Tweens and image loads finish over several frames, so those
 * tests step time or poll before they assert.
 */
using Engine.Testing;
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class WidgetUtilityTests : PanelFixture
{
    /// <summary>
    /// The rows fit a weight of 1 for a wide character and about two thirds for a narrow one. Nine
    /// narrow letters, six wide ones, or four wide and three narrow all come to 6. After seven
    /// letters an emoji no longer fits and is dropped whole, since half a surrogate pair is not a
    /// valid character.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", "abcdefghi")]
    [InlineData("天地玄黄宇宙洪", "天地玄黄宇宙")]
    [InlineData("天地玄黄abcd", "天地玄黄abc")]
    [InlineData("abcde😀😀", "abcde😀")]
    [InlineData("abcdefg😀", "abcdefg")]
    public void Name_limit_weighs_narrow_letters_less_and_never_splits_a_pair(string typed, string kept) =>
        Assert.Equal(kept, TextInputLimitChar.Limit(typed, 6));

    [Fact]
    public void Toggle_click_listener_hears_only_turning_on_and_replaces_earlier_listeners()
    {
        Build("", """{ "name": "Sound", "components": [{ "$type": "Toggle" }] }""");
        // AddClickListener drops the "old" listener, and switching off calls nobody, so one "true
        // " is all that is heard.
        Run("""
            heard = ""
            local toggle = panel.transform:Find("Sound"):GetComponent(typeof(Engine.UI.Toggle))
            toggle:AddValueChangedListener(function(on) heard = heard .. "old " end)
            toggle:AddClickListener(function(on) heard = heard .. tostring(on) .. " " end)
            toggle.isOn = true
            toggle.isOn = false
            """);

        Assert.Equal("true ", Eval<string>("heard"));
    }

    [Fact]
    public void Scroll_tween_clamps_its_ends_and_number_roll_writes_the_text()
    {
        Build("", """
            { "name": "List", "components": [{ "$type": "ScrollRect", "content": "@List/Content" }],
              "children": [{ "name": "Content", "rect": { "size": [100, 1000] } }] },
            { "name": "Gold", "components": [{ "$type": "Text" }] }
            """);
        // The end of 1.5 is cut to 1, the top of the normalized range. Stepping 0.4 seconds
        // outlasts both tweens of 0.2, and the nil callback shows that one is optional.
        Run("""
            done = 0
            panel.transform:Find("List"):GetComponent(typeof(Engine.UI.ScrollRect)):DoVerticalPosition(0, 1.5, 0.2,
                function() done = done + 1 end)
            panel.transform:Find("Gold"):GetComponent(typeof(Engine.UI.Text)):DoNumberTo(0, 250, 0.2, nil)
            """);
        StepSeconds(0.4);

        Assert.Equal(1, Get<ScrollRect>("List").VerticalNormalizedPosition, 3);
        Assert.Equal(1, Eval<int>("done"));
        Assert.Equal("250", Get<Text>("Gold").text);
    }

    [Fact]
    public void Raw_image_loader_reads_files_and_spares_a_texture_that_it_did_not_fetch()
    {
        // Writing an empty file first yields the path, and the PNG bytes then replace its content.
        var path = Folder.Write("photo.png", "");
        File.WriteAllBytes(path, ImageCodec.EncodePng([.. Enumerable.Repeat((Color32)Color.Green, 4)], 2, 2));
        Build("", """{ "name": "Photo", "components": [{ "$type": "RawImage" }] }""");
        var shared = new Texture2D(2, 2);
        Get<RawImage>("Photo").Texture = shared;

        Run($"done = 0 panel.transform:Find('Photo'):GetComponent(typeof(Engine.UI.RawImage)):LoadSprite('{path}', function() done = done + 1 end)");
        StepUntil(() => Eval<int>("done") == 1);
        var first = Get<RawImage>("Photo").Texture;
        Get<RawImage>("Photo").LoadSprite(path, null);
        StepUntil(() => Get<RawImage>("Photo").Texture != first);
        Step();

        // The first load replaces a texture that the test made, which must survive. The second
        // replaces one that the loader fetched, which must be destroyed; a destroyed engine object
        // compares equal to null.
        Assert.True(shared != null);
        Assert.True(first == null);
    }
}
