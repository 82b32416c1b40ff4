namespace Engine.UI;

/// <summary>Brings the canvases up to date before a frame is drawn, doing only what a change calls for.</summary>
public static class CanvasRebuild
{
    // Rebuilding may dirty graphics anew, as when the glyph atlas fills up. One that never settles waits a frame.
    private const int MaxRounds = 4;

    private static readonly Queue<Graphic> dirty = [];

    private static bool isRunning;

    /// <summary>Raised in each rebuild once everything has its size and place, before clipping.</summary>
    public static event Action? LaidOut;

    /// <summary>How many times a graphic has been rebuilt or a batch refilled.</summary>
    internal static long WorkDone { get; set; }

    internal static void Enqueue(Graphic graphic) => dirty.Enqueue(graphic);

    internal static void Run()
    {
        if (isRunning)
            return;

        isRunning = true;
        try
        {
            PlaceCanvases();
            LayoutRebuilder.RebuildQueued();
            Guarded.Raise(LaidOut);
            RectMask.ClipAll();
            for (var round = 0; round < MaxRounds && dirty.Count > 0; round++)
                RebuildGraphics();
            StencilMaterials.FollowSources();
            foreach (var canvas in Canvas.EnabledCanvases)
                canvas.Batch();
        }
        finally
        {
            isRunning = false;
        }
    }

    // By index, because what a canvas resizes may switch other canvases on and off.
    private static void PlaceCanvases()
    {
        for (var i = 0; i < Canvas.EnabledCanvases.Count; i++)
            Canvas.EnabledCanvases[i].Place();
    }

    private static void RebuildGraphics()
    {
        using var rebuilt = ScratchList<Graphic>.Rent();
        while (dirty.TryDequeue(out var graphic))
            rebuilt.List.Add(graphic);
        foreach (var graphic in rebuilt.List)
            Guard(graphic, static graphic => graphic.Rebuild());
        foreach (var graphic in rebuilt.List)
        {
            if (graphic.IsActiveAndEnabled)
                Guard(graphic, static graphic => graphic.GraphicUpdateComplete());
        }
        WorkDone += rebuilt.List.Count;
    }

    private static void Guard(Graphic graphic, Action<Graphic> step)
    {
        try
        {
            step(graphic);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, graphic);
        }
    }
}
