using Engine.UI;

namespace Drosmel.Benchmarks;

/// <summary>What a large panel costs while it stands still, and when one of its texts changes.</summary>
internal static class PanelBenchmarks
{
    // Each cell is three widgets; with the background and the title that makes 500.
    private const int Cells = 166;
    private const int Columns = 14;
    // A change is timed once a round, and is short, so that it takes many rounds for its median to settle.
    private const int Rounds = 60;

    [Benchmark(Group.Toolkit)]
    public static void PanelOf500Widgets()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(1280, 720);
        var atlas = new Texture2D(64, 32);
        var frame = Sprite.Create(atlas, new Rect(0, 0, 32, 32), default, border: new(6, 6, 6, 6));
        var icon = Sprite.Create(atlas, new Rect(32, 0, 32, 32), default);

        Canvas? panel = null;
        (double, double) Round()
        {
            EngineObject.DestroyImmediate(panel != null ? panel.GameObject : null);
            var build = SecondsToShow(() => panel = BuildPanel(frame, icon));
            var label = panel!.GetComponentsInChildren<Text>()[Cells / 2];
            return (SecondsToShow(() =>
            {
                label.text = "Item 1000";
                return panel;
            }), build);
        }

        // The first builds are also the runtime's first, unoptimised, calls.
        for (var i = 0; i < 20; i++)
            Round();
        Measure.Ratio("changing one text of 500 widgets", "building the panel", Round, atMost: 0.06, rounds: Rounds);

        engine.Step(2);
        var work = CanvasRebuild.WorkDone;
        Measure.Allocation("a frame of the still panel allocates", () => engine.Step());
        Measure.Figure("graphics and batches that those frames rebuild", CanvasRebuild.WorkDone - work, atMost: 0);
        Measure.Figure("draws of a frame", FrameStats.DrawCalls, atMost: 10);
    }

    /// <summary>Times a change up to the point where the canvas's meshes are on the GPU.</summary>
    private static double SecondsToShow(Func<Canvas> change)
    {
        var watch = SteadyWatch.Start();
        var canvas = change();
        Canvas.ForceUpdate();
        foreach (var batch in canvas.Surface!.Batches)
            batch.Mesh.Resolve();
        return watch.Seconds;
    }

    private static Canvas BuildPanel(Sprite frame, Sprite icon)
    {
        var canvas = new GameObject("Panel").AddComponent<Canvas>();
        Add<Image>(canvas, new Rect(0, 0, 1280, 720)).Sprite = frame;
        Add<Text>(canvas, new Rect(10, 680, 400, 30)).text = "Bag";
        for (var i = 0; i < Cells; i++)
        {
            var cell = Add<Image>(canvas, new Rect(10 + i % Columns * 90, 10 + i / Columns * 55, 86, 52));
            (cell.Sprite, cell.Type) = (frame, ImageType.Sliced);
            cell.GameObject.AddComponent<Button>();
            Add<Image>(cell, new Rect(4, 22, 26, 26)).Sprite = icon;
            var label = Add<Text>(cell, new Rect(4, 2, 80, 20));
            (label.FontSize, label.text) = (14, $"Item {i}");
        }

        return canvas;
    }

    private static T Add<T>(Component parent, Rect area) where T : Graphic
    {
        var rect = (RectTransform)new GameObject(typeof(T).Name, typeof(RectTransform)).Transform;
        rect.SetParent(parent.Transform, keepWorldPose: false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        (rect.AnchoredPosition, rect.SizeDelta) = (area.Position, area.Size);
        return rect.GameObject.AddComponent<T>();
    }
}
