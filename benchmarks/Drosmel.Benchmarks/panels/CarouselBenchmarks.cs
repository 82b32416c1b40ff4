/*
 * Measures what a frame allocates while a carousel of 50 items scrolls to and fro. The benchmark
 * builds a canvas, a scroller with its view and a cell template in code, steps the engine twice to
 * settle them, then hands Measure a delegate that runs one frame. The frame counter lives outside
 * that delegate, so the scrolling carries on from call to call.
 */
using Engine.UI;
using ScrollCarousel.R7;

namespace Drosmel.Benchmarks;

/// <summary>What a carousel costs while it scrolls: cells placed, scrubbed through their clip and put in draw order.</summary>
internal static class CarouselBenchmarks
{
    [Benchmark(Group.Panels)]
    public static void ScrollingCarousel()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(1280, 720);
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var (view, scroller) = Make(canvas, 50);
        view.UpdateData(50);
        engine.Step(2);

        // Eased scrolls back and forth across a dozen items, each a third of a second long.
        var frame = 0;
        Measure.Allocation("a frame of a scrolling carousel allocates", () =>
        {
            // A new scroll starts at every twentieth frame. The counter has already moved on when
            // the target is chosen: frames 0 to 19 head for item 2, frames 20 to 39 for item 14,
            // and so on in turn.
            if (frame++ % 20 == 0)
                scroller.ScrollTo(frame / 20 % 2 == 0 ? 2 : 14, 0.3f);
            engine.Step();
        });
    }

    private static (ScrollView View, CarouselScroller Scroller) Make(Canvas canvas, int count)
    {
        var carousel = new GameObject("Carousel", typeof(RectTransform));
        carousel.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        ((RectTransform)carousel.Transform).SizeDelta = new Vector2(900, 300);
        carousel.AddComponent<Image>();
        var scroller = carousel.AddComponent<CarouselScroller>();
        var view = carousel.AddComponent<ScrollView>();
        (view.scroller, view.CellPrefab) = (scroller, MakeCell());
        // An empty handler, so that filling cells with content adds nothing to the figure.
        view.Context.OnCellUpdateContent = (cell, index, selected) => { };
        return (view, scroller);
    }

    private static GameObject MakeCell()
    {
        // Both tangents equal the slope between the keys, (450 + 450) / 1 = 900, so the cell moves
        // in a straight line across the carousel's width of 900: a quarter of the way through the
        // clip it stands at -225.
        var slide = new PropertyTrack
        {
            Component = "RectTransform",
            Property = "anchoredPosition.x",
            Curve = new AnimationCurve(new Keyframe(0, -450, 900, 900), new Keyframe(1, 450, 900, 900)),
        };
        // Three values for each time: the cell grows from 0.6 to full size at the middle of the
        // clip and shrinks back.
        var grow = new TransformTrack { Channel = TransformChannel.Scale, Times = [0, 0.5f, 1], Values = [0.6f, 0.6f, 1, 1, 1, 1, 0.6f, 0.6f, 1] };
        var machine = new StateMachine
        {
            Layers = [new AnimatorLayer { Name = "Base", States = [new AnimatorState { Name = "scroll", Clip = new AnimationClip([grow], slide) }] }],
        };

        var cell = new GameObject("Cell", typeof(RectTransform));
        cell.SetActive(false);
        ((RectTransform)cell.Transform).SizeDelta = new Vector2(120, 200);
        cell.AddComponent<Image>();
        var shadow = new GameObject("Shadow", typeof(RectTransform));
        shadow.Transform.SetParent(cell.Transform, keepWorldPose: false);
        shadow.AddComponent<Image>();
        var animator = cell.AddComponent<Animator>();
        animator.Controller = machine;
        var look = cell.AddComponent<Cell>();
        (look.animator, look.button, look.shadow) = (animator, cell.AddComponent<Button>(), shadow.Transform);
        return cell;
    }
}
