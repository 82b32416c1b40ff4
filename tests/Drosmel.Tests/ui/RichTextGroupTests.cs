/*
 * Checks how a rich text group cuts added text into child items, lays them out in rows and reuses
 * them through a pool. Make builds a chat box whose width is measured in letters, so the expected
 * cuts and positions follow from letter counts. Texts reads the items' strings, which are there as
 * soon as the text is added, while positions need a Step for the layout to run. The pool is set by
 * a static call that has to come before the Clear that fills it.
 */
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class RichTextGroupTests : PanelFixture
{
    private float advance;

    // A row is ten and a half letters wide, so a cut comes after every tenth.
    private RichTextGroup Make(string group = "RichTextGroup", string flow = "FlowLayoutGroup", string layout = "")
    {
        // The letter width is measured first because the JSON below is built from it. The layout
        // text goes in unchanged just before the flow component's closing brace, so it must begin
        // with a comma.
        advance = Font.Default.TryGetGlyph('a', 20, FontStyle.Normal, out var glyph) ? glyph.Advance : 0;
        Build("", $$"""
            { "name": "Chat", "rect": { "anchor": "Center", "size": [{{advance * 10.5f}}, 300] },
              "components": [{ "$type": "Drosmel.{{flow}}", "workingRowWidth": {{advance * 10.5f}} {{layout}} },
                             { "$type": "Drosmel.{{group}}", "textPrefab": "@Prefab" }] },
            { "name": "Prefab", "active": false, "rect": { "size": [10, 24] }, "components": [{ "$type": "Text", "fontSize": 20 }] },
            { "name": "Pool", "active": false }
            """);
        return Get<RichTextGroup>("Chat");
    }

    /// <summary>
    /// An item without a Text component, such as the filler that ends a row, shows as a bar.
    /// </summary>
    private string[] Texts(RichTextGroup group) =>
        [.. group.Children.Select(child => child.TryGetComponent<Text>(out var text) ? text.text : "|")];

    /// <summary>
    /// Anchored positions refer to the pivot, so the width left of the pivot is taken off: an item
    /// 30 wide with its pivot at 0.5 and placed at 15 starts at 0.
    /// </summary>
    private static float LeftOf(Transform item) =>
        ((RectTransform)item).AnchoredPosition.X - ((RectTransform)item).Rect.Width * ((RectTransform)item).Pivot.X;

    [Fact]
    public void Long_text_is_cut_into_rows_that_keep_their_colour_and_the_next_text_goes_on_in_the_row()
    {
        var group = Make();
        Run("""
            local group = panel.transform:Find("Chat"):GetComponent(typeof(RichTextGroup))
            group:AddText("<color=#ff0000>aaaaaaaaaaaaaaa</color>")
            group:AddText("bb<b></b>")
            group:AddText("<i></i>")
            """);

        // Fifteen letters split into ten and five, each piece with its own colour tags. The last
        // text has tags but no letters and adds no item.
        Assert.Equal(["<color=#ff0000>aaaaaaaaaa</color>", "<color=#ff0000>aaaaa</color>", "bb<b></b>"], Texts(group));
        Step();
        var rows = group.Children.Select(child => ((RectTransform)child.Transform).AnchoredPosition.Y).ToArray();
        Assert.True(rows[0] > rows[1]);
        // Five letters and two more still fit in ten and a half, so the third item shares the
        // second row.
        Assert.Equal(rows[1], rows[2]);
    }

    [Fact]
    public void A_newline_ends_the_row_with_a_filler_and_the_rest_starts_the_next()
    {
        var group = Make();
        group.AddText("aaa\nbb");
        Step();

        Assert.Equal(["aaa", "|", "bb"], Texts(group));
        var (first, filler, next) = (group.Children[0].Transform, group.Children[1].Transform, group.Children[2].Transform);
        Assert.Equal(advance * 3, LeftOf(filler), 1);
        Assert.True(((RectTransform)next).AnchoredPosition.Y < ((RectTransform)first).AnchoredPosition.Y);
        // The filler takes what three letters leave of the row: 10.5 - 3 = 7.5 letter widths. That
        // leaves no room beside it, so the next item starts a new row.
        Assert.Equal(advance * 7.5f, filler.GetComponent<LayoutElement>()!.PreferredWidth, 0);
        Assert.Equal(0, LeftOf(next), 1);
    }

    [Fact]
    public void Clear_pools_thirty_items_destroys_the_rest_hands_objects_back_and_a_refill_makes_nothing()
    {
        var group = Make();
        // Each of the 35 lines makes a text and a filler, 70 items in all. The icon was added by
        // the caller, so Clear passes it to the callback instead of pooling it.
        Run("""
            handed = {}
            RichTextGroup.SetPool(panel.transform:Find("Pool"), System.Action_GameObject(function(o) handed[#handed + 1] = o.name end))
            local group = panel.transform:Find("Chat"):GetComponent(typeof(RichTextGroup))
            for i = 1, 35 do group:AddText("a\n") end
            local icon = Engine.GameObject("Icon", typeof(Engine.RectTransform))
            icon:GetComponent(typeof(Engine.RectTransform)).sizeDelta = Vector2(30, 30)
            group:AddObject(icon)
            group:Clear()
            """);
        Step();

        // Thirty texts and thirty fillers are kept. The frame before this lets the destruction of
        // the other ten take effect.
        Assert.Equal(60, Get<Transform>("Pool").ChildCount);
        Assert.Equal("Icon", Eval<string>("handed[1]"));
        var pooled = Get<Transform>("Pool").Children.ToArray().Select(child => child.GameObject).ToHashSet();
        Run("local group = panel.transform:Find('Chat'):GetComponent(typeof(RichTextGroup)) for i = 1, 30 do group:AddText('a\\n') end");
        // Thirty lines need exactly the sixty pooled items, so the refill empties the pool and
        // creates nothing.
        Assert.Equal(60, group.Children.Count);
        Assert.All(group.Children, child => Assert.Contains(child, pooled));
        Assert.Equal(0, Get<Transform>("Pool").ChildCount);
    }

    // Items come back from the pool last first, so some meet their own line again and others another one.
    [Fact]
    public void Refilled_items_show_their_new_lines_with_tags_closed_and_opened_again()
    {
        var group = Make();
        // The callback may be null here, as no caller's object is ever added.
        RichTextGroup.SetPool(Get<Transform>("Pool"), null);
        string[] lines = ["<color=#ff0000>aaaaaaaaaaaaaaa</color>\n", "<size=30>aa</size>a\n", "aaa\n"];
        foreach (var line in lines)
            group.AddText(line);
        // The three lines make four texts and three fillers. The same lines in reverse need the
        // same seven items, so every child after the refill must come from this set.
        var pooled = group.Children.ToHashSet();
        group.Clear();

        foreach (var line in lines.Reverse())
            group.AddText(line);

        Assert.Equal(
            ["aaa", "|", "<size=30>aa</size>a", "|", "<color=#ff0000>aaaaaaaaaa</color>", "<color=#ff0000>aaaaa</color>", "|"],
            Texts(group));
        Assert.All(group.Children, child => Assert.Contains(child, pooled));
    }

    [Fact]
    public void Lower_alignment_stacks_rows_upwards_with_the_last_children_at_the_bottom_in_order()
    {
        var group = Make(layout: """, "childAlignment": "LowerLeft" """);
        // Twenty-five letters make rows of ten, ten and five, hence the three items below.
        group.AddText(new string('a', 25));
        Step();

        var items = group.Children.Select(child => (RectTransform)child.Transform).ToArray();
        Assert.Equal(3, items.Length);
        Assert.True(items[2].AnchoredPosition.Y < items[0].AnchoredPosition.Y);
        Assert.Equal(items[0].AnchoredPosition.X, items[1].AnchoredPosition.X, 1);
        // YMin is measured from the pivot, so adding the anchored position gives the item's bottom
        // edge. Rows stacked from the top of a box 300 high would not reach this low.
        Assert.True(items[2].Rect.YMin + items[2].AnchoredPosition.Y < -100, "the last row is at the bottom");
    }

    [Fact]
    public void Under_a_horizontal_fitter_rows_wrap_at_the_working_width_and_the_least_width_is_the_widest_row()
    {
        // The inserted text closes the flow component and opens a size fitter, which the
        // template's own brace then closes.
        var group = Make(layout: """, "minRowWidth": 5 }, { "$type": "SizeFitter", "horizontal": "Min" """);
        group.AddText(new string('a', 15));
        Step();

        var flow = Get<FlowLayoutGroup>("Chat");
        Assert.Equal(2, group.Children.Count);
        // The widest row holds ten letters, and this is the least width reported, not the 10.5
        // letters of the working width nor the 5 of minRowWidth.
        Assert.Equal(advance * 10, flow.MinWidth, 0);
    }

    [Fact]
    public void A_restart_empties_both_pools_so_no_object_goes_to_the_stopped_scripts()
    {
        Make("RichTextGroup2", "FlowLayoutGroup2");
        var lasting = new GameObject("LastingPool");
        // The pool object has to survive the restart. Otherwise it would vanish with the scene,
        // and the test could not tell whether the group had let go of it.
        EngineObject.KeepAcrossScenes(lasting);
        Lua.SetGlobal("lasting", lasting.Transform);
        Run("RichTextGroup2.SetPool(lasting, System.Action_GameObject(function(o) end))");
        Root.Restart();
        Step(2);
        Build("", """
            { "name": "Chat", "rect": { "size": [200, 300] },
              "components": [{ "$type": "Drosmel.FlowLayoutGroup2", "workingRowWidth": 200 }, { "$type": "Drosmel.RichTextGroup2", "textPrefab": "@Prefab" }] },
            { "name": "Prefab", "active": false, "components": [{ "$type": "Text" }] }
            """);
        // The second variant is also found under the first one's type, so the same calls serve
        // both.
        var group = Get<RichTextGroup>("Chat");
        var icon = new GameObject("Icon", typeof(RectTransform));
        ((RectTransform)icon.Transform).SizeDelta = new Vector2(30, 30);
        group.AddObject(icon);

        group.Clear();
        Step();

        // With pool and callback forgotten, Clear destroys the icon instead of handing it to a
        // function of the stopped Lua state.
        Assert.True(icon == null);
        Assert.DoesNotContain(Logged, entry => entry.Level >= LogLevel.Error);
    }
}
