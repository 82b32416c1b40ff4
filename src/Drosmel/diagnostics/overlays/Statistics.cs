using System.Globalization;
using Engine.Lua;

namespace Drosmel;

/// <summary>
/// A corner overlay for developers: the size of a Lua heap, a button that collects it in full, and the frame rate.
/// It draws nothing until it is given a Lua state to inspect.
/// </summary>
public sealed class Statistics : Behaviour
{
    // Sizes at a screen height of 768, scaled with the screen.
    private static readonly int itemHeight = 30;
    private static readonly int itemWidth = 120;

    // The frame rate is averaged over this many frames, so that it does not flicker.
    private const int FramesPerReading = 9;

    private float timeCount;
    private int frameCount;
    private int fps;
    private string fpsText = "fps: 0";
    private double shownMegabytes = -1;
    private string heapText = "";

    /// <summary>The Lua state to inspect; none by default.</summary>
    [NotScriptable]
    public LuaState? LuaState { get; set; }

    protected override void OnUpdate()
    {
        timeCount += Time.DeltaTime;
        frameCount++;
        if (frameCount <= FramesPerReading || timeCount <= 0)
            return;
        var reading = (int)Math.Floor(1 / (timeCount / frameCount));
        if (reading != fps)
            (fps, fpsText) = (reading, string.Create(CultureInfo.InvariantCulture, $"fps: {reading}"));
        timeCount = 0;
        frameCount = 0;
    }

    protected override void OnGui()
    {
        if (LuaState is not { IsDisposed: false } state)
            return;
        var scale = Screen.Height / 768f;
        var (width, height) = (itemWidth * scale, itemHeight * scale);
        var bottom = Screen.Height - height;

        Gui.Label(new Rect(0, bottom, width, height), HeapText(state));
        if (Gui.Button(new Rect(width, bottom, width, height), "Lua GC"))
            state.CollectGarbage();
        Gui.Label(new Rect(0, bottom - height, width, height), fpsText);
    }

    // The text is made again only when the figure changes, so that a steady frame allocates nothing.
    private string HeapText(LuaState state)
    {
        var kilobytes = state.MemoryInUse / 1024.0;
        var megabytes = Math.Floor(kilobytes * 100 / 1024) / 100;
        if (megabytes != shownMegabytes)
            (shownMegabytes, heapText) = (megabytes, string.Format(CultureInfo.InvariantCulture, "lua: {0}MB", megabytes));
        return heapText;
    }
}
