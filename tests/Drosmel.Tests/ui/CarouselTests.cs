/*
 * Checks how a carousel places, selects and scrolls its cells. Show builds the panel, hooks a Lua
 * callback that names and records each filled cell, and hands the view its item count; the tests
 * then select, click or drag and read the scroller's position, counted in items, and the cells'
 * positions, which run from 0 to 1 across the view. A cell's position also picks the moment of its
 * animation clip, so place and size both follow from it.
 */
using Engine.Testing;
using Engine.UI;
using ScrollCarousel.R7;

namespace Drosmel.Tests.UI;

public sealed class CarouselTests : PanelFixture
{
    // The "scroll" clip slides a cell across the 600-unit carousel and grows it towards the middle of its run.
    private static readonly (string, string)[] Content =
    [
        ("content/ui/carousel/slide.asset.json", """
            { "$type": "AnimationClip",
              "transforms": [{ "channel": "Scale", "times": [0, 0.5, 1], "values": [0.5, 0.5, 1,  1, 1, 1,  0.5, 0.5, 1] }],
              "properties": [{ "component": "RectTransform", "property": "anchoredPosition.x", "curve": [[0, -300, 600, 600], [1, 300, 600, 600]] }] }
            """),
        ("content/ui/carousel/cell.asset.json", """
            { "$type": "StateMachine",
              "layers": [{ "name": "Base", "states": [{ "name": "scroll", "clip": "ui/carousel/slide.asset.json" }] }] }
            """),
    ];

    public CarouselTests()
        : base(Content)
    {
    }

    /// <summary>
    /// An item's place is 0.5 + (item - scroller position) * interval. With an interval of 0.3 and
    /// item 1 in the centre, items 0, 1 and 2 stand at 0.2, 0.5 and 0.8.
    /// </summary>
    private ScrollView Show(int count, float interval = 0.3f)
    {
        Build("", $$"""
            { "name": "Carousel", "rect": { "anchor": "Center", "size": [600, 200] },
              "components": [{ "$type": "Image" }, { "$type": "CarouselScroller", "scrollSensitivity": 2 },
                { "$type": "ScrollCarousel.R7.ScrollView", "scroller": "@Carousel", "_cellPrefab": "@Cell",
                  "cellInterval": {{interval}}, "scrollOffset": 0.5 }] },
            { "name": "Cell", "active": false, "rect": { "anchor": "Center", "size": [100, 150] },
              "components": [{ "$type": "Image" }, { "$type": "Button" }, { "$type": "Animator" },
                { "$type": "ScrollCarousel.R7.Cell", "button": "@Cell", "animator": "@Cell", "shadow": "@Cell/Shadow" }],
              "children": [{ "name": "Shadow", "rect": { "size": [20, 150] }, "components": [{ "$type": "Image" }] }] }
            """);
        // The template gets its controller before UpdateData runs, as the view makes its cells
        // from it.
        Get<Animator>("Cell").Controller = Load<StateMachine>("ui/carousel", "cell.asset.json");
        // The callback has to be set before UpdateData, or the first cells would be filled without
        // a name and CellOf could not find them.
        Run($$"""
            filled = {}
            view = panel.transform:Find("Carousel"):GetComponent(typeof(ScrollCarousel.R7.ScrollView))
            view.context.OnCellUpdateContent = System.Action_GameObject_int_int(function(cell, index, selected)
                cell.name = "Item" .. index
                filled[#filled + 1] = index .. ":" .. selected
            end)
            view:UpdateData({{count}})
            """);
        Step();
        return Get<ScrollView>("Carousel");
    }

    /// <summary>
    /// Finds a cell by the name the fill callback gave it, so it works only for items that the view
    /// has filled.
    /// </summary>
    private Cell CellOf(int item) => Get<Transform>($"Carousel/Item{item}").GetComponent<Cell>()!;

    [Fact]
    public void A_clicked_cell_is_selected_and_reaches_the_centre_in_a_third_of_a_second()
    {
        var view = Show(5);
        var scroller = Get<CarouselScroller>("Carousel");

        this.Click(CellOf(1).button!);
        // The selection changes at once, before the scroller moves; the callback reports it as
        // "1:1", item 1 with the selected index 1.
        Assert.Equal(1, view.SelectedIndex);
        Assert.Contains("1:1", Eval<string>("table.concat(filled, ' ')"));
        StepSeconds(0.3);
        // At 0.3 seconds the scroller is near the end but still moving; at 0.36, just past a third
        // of a second, it must rest on exactly 1.
        Assert.True(scroller.IsScrolling && scroller.Position is > 0.9f and < 1);
        StepSeconds(0.06);
        Assert.Equal((1f, false), (scroller.Position, scroller.IsScrolling));
        Assert.Equal(0.5f, CellOf(1).currentPosition, 4);

        // Selected already, or out of range: nothing moves.
        foreach (var index in new[] { 1, -1, 5, int.MaxValue })
        {
            Run($"view:SelectCell({index})");
            Step();
            Assert.Equal((1, false), (view.SelectedIndex, scroller.IsScrolling));
        }
    }

    [Fact]
    public void The_nearest_cell_draws_on_top_and_side_shadows_face_outwards()
    {
        var view = Show(3);
        // A duration of 0 puts item 1 in the centre without a scroll to wait for.
        Run("view:SelectCellDelay(1, 0)");
        Step();

        var (left, middle, right) = (CellOf(0), CellOf(1), CellOf(2));
        Assert.Equal([0.2f, 0.5f, 0.8f], new[] { left, middle, right }.Select(cell => MathF.Round(cell.currentPosition, 4)));
        // A higher sibling index draws later and so on top.
        Assert.True(middle.Transform.SiblingIndex > left.Transform.SiblingIndex);
        Assert.True(middle.Transform.SiblingIndex > right.Transform.SiblingIndex);
        Assert.False(middle.shadow!.GameObject.ActiveSelf);
        // The two side shadows are one shape mirrored by the sign of the X scale, 1 on the left
        // and -1 on the right.
        Assert.Equal((true, 1f), (left.shadow!.GameObject.ActiveSelf, left.shadow.LocalScale.X));
        Assert.Equal((true, -1f), (right.shadow!.GameObject.ActiveSelf, right.shadow.LocalScale.X));
        Assert.Equal(-1, Eval<int>("view:IsLeftOrRight(panel.transform:Find('Carousel/Item0').gameObject)"));
        Assert.Equal(0, view.IsLeftOrRight(middle.GameObject));
        Assert.Contains("has no carousel Cell", ErrorOf("view:IsLeftOrRight(panel)"));
    }

    [Fact]
    public void Cells_take_the_look_of_the_scrubbed_clip_and_keep_it_when_shown_again()
    {
        Show(3);
        Run("view:SelectCellDelay(1, 0)");
        Step();

        var left = CellOf(0);
        var rect = (RectTransform)left.Transform;
        // Item 0 stands at 0.2. The clip's X runs in a straight line from -300 to 300, so it gives
        // -300 + 600 * 0.2 = -180; its scale grows from 0.5 to 1 by the middle, so it gives 0.5 +
        // 0.5 * 0.2 / 0.5 = 0.7.
        Assert.Equal(-180, rect.AnchoredPosition.X, 1);
        Assert.Equal(0.7f, rect.LocalScale.X, 2);
        // With speed 0 the clip does not play on by itself; the scroll position alone decides its
        // moment.
        Assert.Equal(0, left.animator!.Speed);

        // The cell is moved away first, so finding it at -180 again proves that showing it applies
        // the pose anew.
        rect.AnchoredPosition = Vector2.Zero;
        left.GameObject.SetActive(false);
        left.GameObject.SetActive(true);
        Step();
        Assert.Equal(-180, rect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_fling_glides_and_snaps_to_an_item_and_a_drag_past_the_start_springs_back()
    {
        var view = Show(10, interval: 0.2f);
        var scroller = Get<CarouselScroller>("Carousel");
        var centre = PlayerInput.PointOf(Get<Image>("Carousel"));

        this.Drag(centre, centre - new Vector2(150, 0), frames: 3);
        // Read right after the release, before any further frame, so that the difference later is
        // the glide alone.
        var released = scroller.Position;
        StepSeconds(2);
        Assert.True(scroller.Position > released + 0.2f, $"glided from {released} to {scroller.Position}");
        Assert.Equal(MathF.Round(scroller.Position), scroller.Position);
        Assert.Equal((int)scroller.Position, view.SelectedIndex);

        Run("view:SelectCellDelay(0, 0)");
        // The drag is not released, which keeps the scroller past its start: it follows the
        // pointer but stays less than one item out. The release then brings it back to exactly 0.
        this.Drag(centre, centre + new Vector2(300, 0), frames: 20, release: false);
        Assert.InRange(scroller.Position, -0.9f, -0.05f);
        this.Release();
        StepSeconds(1);
        Assert.Equal(0, scroller.Position);
    }
}
