/*
 * Puts two recycling scrollers on one canvas, one over 100,000 cells and one over 100, and
 * compares a frame of scrolling in each. Make builds a scroller and fills it through a Cells
 * delegate, and Scroller turns it into a repeatable step. Each step runs the whole engine with
 * both lists in it, so the ratio shows only what the length of the moving list adds.
 */
using Engine.UI;

namespace Drosmel.Benchmarks;

/// <summary>What scrolling the recycling scroller costs by the length of its list.</summary>
internal static class ScrollerBenchmarks
{
    [Benchmark(Group.Panels)]
    public static void RecyclingScrollerByLength()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(1280, 720);
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var (longList, shortList) = (Make(canvas, 100_000), Make(canvas, 100));
        engine.Step(2);

        var (longStep, shortStep) = (Scroller(engine, longList), Scroller(engine, shortList));
        Measure.Ratio(
            new Work("scrolling the recycling scroller over 100,000 cells", longStep),
            new Work("scrolling it over 100 cells", shortStep),
            atMost: 1.2);
        // Goes on from the row where the ratio left off, since the closure keeps its position
        // between measurements.
        Measure.Allocation("a frame of scrolling over 100,000 cells allocates", longStep);
    }

    private static RecyclingScroller Make(Canvas canvas, int count)
    {
        var list = new GameObject("List", typeof(RectTransform));
        list.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        ((RectTransform)list.Transform).SizeDelta = new Vector2(300, 600);
        var content = new GameObject("Content", typeof(RectTransform));
        content.Transform.SetParent(list.Transform, keepWorldPose: false);
        var scroll = list.AddComponent<ScrollRect>();
        (scroll.Content, scroll.Horizontal, scroll.Inertia) = ((RectTransform)content.Transform, false, false);
        var scroller = list.AddComponent<RecyclingScroller>();

        // One inactive cell for each scroller, never shown itself: Cells hands it to the scroller
        // as the pattern for its views.
        var template = new GameObject("Cell", typeof(RectTransform)).AddComponent<RecyclingCellView>();
        template.GameObject.AddComponent<Image>();
        template.GameObject.SetActive(false);
        scroller.Delegate = new Cells(count, template);
        // Comes after the delegate is set, because the count, the sizes and the views are all
        // asked of it.
        scroller.ReloadData();
        return scroller;
    }

    // A row further each frame, and back to the top at the end, so that every frame trades a row of views.
    private static Action Scroller(EngineFixture engine, RecyclingScroller scroller)
    {
        var row = 0;
        // Twelve cells of 50 fill the height of 600, so 100 cells leave 88 positions, 0 to 87. The
        // list needs more than 12 cells, or the remainder below would divide by zero or by a
        // negative number.
        var rows = scroller.NumberOfCells - 12;
        return () =>
        {
            row = (row + 1) % rows;
            // The 50 must match GetCellViewSize for a step to be exactly one row.
            scroller.ScrollPosition = row * 50;
            engine.Step();
        };
    }

    private sealed class Cells(int count, RecyclingCellView template) : IRecyclingScrollerDelegate
    {
        public int GetNumberOfCells(RecyclingScroller scroller) => count;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => 50;

        public RecyclingCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex) =>
            scroller.GetCellView(template);
    }
}
