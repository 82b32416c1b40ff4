/*
 * Checks where layout components put their children and how large they make themselves, and that
 * they come to rest. A test adds components and children to the shared panel, lets a step or
 * LayoutRebuilder run the layout, and compares places counted from the parent's top-left. Several
 * change something after a first layout, so the result also depends on the change being noticed.
 * Counter sits in the layout as a probe that counts passes or keeps it from settling.
 */
using Engine.UI;

namespace Engine.Tests;

public sealed class LayoutTests : EngineFixture
{
    private readonly RectTransform panel = NewRect(null, 300, 100);

    /// <summary>
    /// Padding and spacing take 20 from the width. At 50 the remaining 30 is below the minimums,
    /// which stay at 20 and 40. At 140 the remaining 120 is halfway between the minimums' 60 and
    /// the preferred 180, so each child gets half of its own gap: 50 and 70. At 300 the 100 beyond
    /// the preferred sizes is split 1 to 4, giving 100 and 180.
    /// </summary>
    [Theory]
    [InlineData(50, 5, 20, 35, 40)]
    [InlineData(140, 5, 50, 65, 70)]
    [InlineData(300, 5, 100, 115, 180)]
    public void Row_gives_minimums_then_preferred_sizes_then_flexible_shares(
        float width, float firstLeft, float firstWidth, float secondLeft, float secondWidth)
    {
        var row = Add<RowLayout>(panel);
        (row.Padding, row.Spacing, row.ChildWidth) = (new RectOffset(5, 5, 2, 2), 10, ChildSizing.Preferred);
        row.ChildHeight = ChildSizing.Expand;
        var (first, second) = (NewElement(panel), NewElement(panel));
        (first.MinWidth, first.PreferredWidth, first.FlexibleWidth) = (20, 80, 1);
        (second.MinWidth, second.PreferredWidth, second.FlexibleWidth) = (40, 100, 4);
        // Settles the row at the old width, so that the new size alone has to start another
        // layout.
        Step();
        panel.SizeDelta = new Vector2(width, 100);
        Step();

        Assert.Equal(new Rect(firstLeft, 2, firstWidth, 96), PlaceOf(first.RectTransform));
        Assert.Equal(new Rect(secondLeft, 2, secondWidth, 96), PlaceOf(second.RectTransform));
    }

    [Fact]
    public void Fitted_column_follows_bare_children_as_they_grow_hide_move_and_die()
    {
        var column = Add<ColumnLayout>(panel);
        (column.Spacing, column.ChildAlignment) = (1, TextAnchor.UpperRight);
        Add<SizeFitter>(panel).Vertical = SizeFit.Preferred;
        var (first, second, third) = (NewRect(panel, 50, 10), NewRect(panel, 50, 20), NewRect(panel, 50, 30));
        // Takes part in neither the height nor the spacing: 10 + 20 + 30 and two gaps of 1 make
        // the 62 expected first.
        NewElement(panel).IgnoreLayout = true;

        Expect(height: 62, thirdAt: 32);
        first.SizeDelta = new Vector2(50, 15);
        Expect(height: 67, thirdAt: 37);
        second.GameObject.SetActive(false);
        // A hidden child gives up its gap as well as its height: 15 + 1 + 30 = 46.
        Expect(height: 46, thirdAt: 16);
        third.SetAsFirstSibling();
        Expect(height: 46, thirdAt: 0);
        EngineObject.DestroyImmediate(first.GameObject);
        Expect(height: 30, thirdAt: 0);

        void Expect(float height, float thirdAt)
        {
            Step();
            // Aligned right, a child 50 wide starts at 300 − 50 = 250.
            Assert.Equal((height, new Rect(250, thirdAt, 50, 30)), (panel.Rect.Height, PlaceOf(third)));
        }
    }

    [Fact]
    public void Heights_that_depend_on_widths_settle_in_one_frame_and_then_rest()
    {
        Add<ColumnLayout>(panel).ChildWidth = ChildSizing.Expand;
        Add<SizeFitter>(panel).Vertical = SizeFit.Preferred;
        Add<AspectFitter>(NewRect(panel, 1, 1)).AspectRatio = 3;
        var bag = NewRect(panel, 1, 1);
        var grid = Add<GridLayout>(bag);
        (grid.CellSize, grid.Spacing) = (new Vector2(90, 40), new Vector2(15, 5));
        Add<SizeFitter>(bag).Vertical = SizeFit.Preferred;
        var cells = Enumerable.Range(0, 5).Select(_ => NewRect(bag, 1, 1)).ToArray();
        var counter = Add<Counter>(panel);

        Step();
        // The aspect child is 300 / 3 = 100 high. Three cells fit a row exactly (3 × 90 + 2 × 15 =
        // 300), so five need two rows and 2 × 40 + 5 = 85, which makes 185. The last cell is the
        // second of the second row, at 90 + 15 = 105 and 40 + 5 = 45.
        Assert.Equal((185, new Rect(105, 45, 90, 40)), (panel.Rect.Height, PlaceOf(cells[4])));
        var passes = counter.Passes;
        Step(3);
        // With nothing changed, further frames must not run the layout again.
        Assert.Equal(passes, counter.Passes);
    }

    [Fact]
    public void Longer_text_wraps_and_pushes_the_next_row_down()
    {
        var column = Add<ColumnLayout>(panel);
        (column.ChildWidth, column.ChildHeight) = (ChildSizing.Expand, ChildSizing.Preferred);
        var label = Add<Text>(NewRect(panel, 1, 1));
        var below = NewRect(panel, 1, 1);
        Add<SizeFitter>(panel).Vertical = SizeFit.Preferred;
        label.text = "A line that fits";
        // Runs the waiting layout at once, without a frame.
        LayoutRebuilder.RebuildQueued();
        var oneLine = PlaceOf(below).Y;

        label.text = "A line that is too long to fit into the column";
        LayoutRebuilder.RebuildQueued();

        Assert.InRange(oneLine, 20, 30);
        // The label starts at the top and there is no spacing, so the Y of the row below is the
        // label's height: twice as much for two lines.
        Assert.Equal(2 * oneLine, PlaceOf(below).Y, 1f);
    }

    [Fact]
    public void Laying_out_again_allocates_nothing()
    {
        Add<RowLayout>(panel).ChildWidth = ChildSizing.Expand;
        NewElement(panel);
        Add<GridLayout>(NewRect(panel, 1, 1));
        // Keeps changing the panel's width, so the measured steps have a layout to do.
        panel.TweenSize(new Vector2(900, 100), seconds: 10);
        Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(20);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Preferred_size_is_measured_on_demand_and_an_element_overrides_it()
    {
        Add<ColumnLayout>(panel).ChildHeight = ChildSizing.Preferred;
        NewElement(panel).PreferredHeight = 30;
        NewElement(panel).MinHeight = 12;
        var element = Add<LayoutElement>(panel);
        // No step has run, so the size is worked out by the call itself. The column gives 30 + 12
        // = 42, as a minimum counts where no preferred height is set, and the panel's own element
        // has no value yet to override it.
        Assert.Equal(42, LayoutSize.PreferredHeight(panel));

        element.PreferredHeight = 20;
        Assert.Equal(20, LayoutSize.PreferredHeight(panel));
    }

    /// <summary>
    /// The parent ends at 400 by 100. Fitting inside at ratio 2 takes the full height, covering
    /// takes the full width, and the other two modes start from the child's own 10. A ratio of 0
    /// leaves the size alone.
    /// </summary>
    [Theory]
    [InlineData(AspectFit.FitInParent, 2, 200, 100)]
    [InlineData(AspectFit.CoverParent, 2, 400, 200)]
    [InlineData(AspectFit.HeightControlsWidth, 2, 20, 10)]
    [InlineData(AspectFit.WidthControlsHeight, 0, 10, 10)]
    public void Aspect_fitter_follows_its_parent(AspectFit mode, float ratio, float width, float height)
    {
        var fitter = Add<AspectFitter>(NewRect(panel, 10, 10));
        (fitter.Mode, fitter.AspectRatio) = (mode, ratio);
        Step();
        panel.SizeDelta = new Vector2(400, 100);
        Step();

        Assert.Equal(new Vector2(width, height), fitter.RectTransform.Rect.Size);
    }

    [Fact]
    public void Layout_that_never_settles_is_given_up()
    {
        Add<Counter>(panel).Grows = true;
        Step(100);

        // Each pass widens the panel by 1, so at most 20 passes may run in the whole 100 frames.
        Assert.InRange(panel.Rect.Width, 301, 320);
    }

    private static T Add<T>(RectTransform rect) where T : Component => rect.GameObject.AddComponent<T>();

    private static LayoutElement NewElement(RectTransform parent) => Add<LayoutElement>(NewRect(parent, 1, 1));

    private static RectTransform NewRect(RectTransform? parent, float width, float height)
    {
        var rect = new GameObject().AddComponent<RectTransform>();
        rect.SetParent(parent, keepWorldPose: false);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>Counted from the parent's top-left.</summary>
    private static Rect PlaceOf(RectTransform child)
    {
        // The local position is that of the pivot, and the rect's edges are measured from the same
        // pivot, so their sum is the corner in the parent's space. Y grows upwards there, so the
        // top is subtracted from the parent's upper edge to count downwards.
        var (own, parent) = (child.Rect, ((RectTransform)child.Parent!).Rect);
        var (left, top) = (child.LocalPosition.X + own.XMin, child.LocalPosition.Y + own.YMax);
        return new Rect(left - parent.XMin, parent.YMax - top, own.Width, own.Height);
    }

    private sealed class Counter : LayoutBehaviour, ILayoutController
    {
        public int Passes { get; private set; }

        public bool Grows { get; set; }

        /// <summary>
        /// Changing the size inside the layout pass asks for another pass, which is what keeps the
        /// layout from settling when Grows is set.
        /// </summary>
        public void SetLayoutHorizontal() => RectTransform.SizeDelta += Grows ? Vector2.Right : Vector2.Zero;

        public void SetLayoutVertical() => Passes++;
    }
}
