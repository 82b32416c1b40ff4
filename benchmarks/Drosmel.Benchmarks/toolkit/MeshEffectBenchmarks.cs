using Engine.UI;

namespace Drosmel.Benchmarks;

/// <summary>What the copying mesh effects add to the rebuild of many texts.</summary>
internal static class MeshEffectBenchmarks
{
    private const int Texts = 200;

    [Benchmark(Group.Toolkit)]
    public static void BevelledTexts()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(1280, 720);
        var plain = BuildPanel("Plain", bevelled: false);
        var bevelled = BuildPanel("Bevelled", bevelled: true);
        engine.Step(2);

        // The first rebuilds are also the runtime's first, unoptimised, calls.
        for (var i = 0; i < 20; i++)
        {
            SecondsToRebuild(plain);
            SecondsToRebuild(bevelled);
        }

        Measure.Ratio("rebuilding 200 texts of 20 characters under an outer bevel", "rebuilding them plain",
            () => (SecondsToRebuild(bevelled), SecondsToRebuild(plain)), atMost: 2.5);
    }

    /// <summary>Has every text build its mesh again, up to the point where the canvas's meshes are on the GPU.</summary>
    private static double SecondsToRebuild(Canvas canvas)
    {
        var watch = SteadyWatch.Start();
        foreach (var text in canvas.GetComponentsInChildren<Text>())
            text.SetVerticesDirty();
        Canvas.ForceUpdate();
        foreach (var batch in canvas.Surface!.Batches)
            batch.Mesh.Resolve();
        return watch.Seconds;
    }

    private static Canvas BuildPanel(string name, bool bevelled)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        for (var i = 0; i < Texts; i++)
        {
            var rect = (RectTransform)new GameObject("Label", typeof(RectTransform)).Transform;
            rect.SetParent(canvas.Transform, keepWorldPose: false);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(10 + i % 5 * 250, 10 + i / 5 * 17), new Vector2(240, 16));
            var label = rect.GameObject.AddComponent<Text>();
            (label.FontSize, label.text) = (12, $"Sword of the {i,4} hills"[..20]);
            if (bevelled)
                rect.GameObject.AddComponent<UIOuterBevel>();
        }

        return canvas;
    }
}
