using System.Globalization;
using Drosmel;
using Engine.UI;
using Vorn.Rendering.SRP;

/// <summary>
/// A text overlay for tuning: frame rate, memory, Lua heap, CPU and GPU frame times, render scale and battery drain,
/// written into a text element once per measuring interval. Outside a debug build it shows only while switched on.
/// </summary>
public sealed class ShowFPS : Behaviour
{
    private const string format = "fps:{0} AllReserved:{1} MonoHeapSize{8} UsedHeapSize{9} lua:{2} Cpu:{3:F2}ms "
        + "Gpu:{4:F2}, Scale:{5:F1}, ms 电量:{6:F0}% 消耗:{7:F1}%/小时";

    private const float SecondsPerHour = 3600;

    // The engine reports no battery on the desktop, so the level reads as unavailable and the drain stays 0.
    private const float BatteryLevel = -1;

    private float timePassed;
    private int m_FrameCount;
    private float lastBatteryLevel = -1;
    private float lastBatteryTimeStamp;
    private float batterySpeed;
    private string s = "";

    /// <summary>Whether the overlay is on.</summary>
    public static bool swich { get; set; }

    /// <summary>Seconds between two refreshes of the text.</summary>
    public float fpsMeasuringDelta { get; set; } = 1;

    /// <summary>The text element that shows the overlay.</summary>
    public Text? text { get; set; }

    /// <summary>Switches the overlay on for the exact text "true", and off for anything else.</summary>
    public static void SetSwich(string? value)
    {
        Log.Info(value ?? "");
        swich = value == "true";
    }

    protected override void OnUpdate()
    {
        if (!Application.IsDebugBuild && !swich)
        {
            if (text != null)
                text.text = "";
            return;
        }

        m_FrameCount++;
        timePassed += Time.DeltaTime;
        if (timePassed <= fpsMeasuringDelta)
            return;

        UpdateBatteryDrain(BatteryLevel, Time.RealTime);
        timePassed = 0;
        m_FrameCount = 0;
        s = Describe();
        if (text != null)
            text.text = s;
    }

    /// <summary>Per cent per hour, from the change between two readings; an unchanged level keeps the last drain.</summary>
    internal void UpdateBatteryDrain(float level, float now)
    {
        if (level < 0)
            return;
        if (lastBatteryLevel < 0)
        {
            (lastBatteryLevel, lastBatteryTimeStamp) = (level, now);
            return;
        }

        if (level == lastBatteryLevel || now <= lastBatteryTimeStamp)
            return;
        batterySpeed = (lastBatteryLevel - level) / (now - lastBatteryTimeStamp) * SecondsPerHour * 100;
        (lastBatteryLevel, lastBatteryTimeStamp) = (level, now);
    }

    internal float BatterySpeed => batterySpeed;

    internal string LastText => s;

    private string Describe()
    {
        var luaKilobytes = BootComponent.LuaState is { IsDisposed: false } state ? state.MemoryInUse / 1024.0 : 0;
        var scale = AdaptivePerformances.Instance.dynamicResoluction is { } resolution ? resolution.GetScale() : 1;
        return string.Format(
            CultureInfo.InvariantCulture, format, AdaptivePerformances.fps,
            MemoryCounters.TotalReservedBytes / 1_000_000, (int)(luaKilobytes / 1000), AdaptivePerformances.cpuFrameTime,
            AdaptivePerformances.gpuFrameTime, scale, Math.Max(BatteryLevel, 0) * 100, batterySpeed,
            MemoryCounters.ManagedHeapBytes / 1_000_000, MemoryCounters.ManagedUsedBytes / 1_000_000);
    }
}
