namespace Engine;

/// <summary>The clocks, in seconds. None of them ever runs backwards within a process.</summary>
public static class Time
{
    private const float DefaultFixedDeltaTime = 0.02f;

    // A stall is not made up for beyond this, or the fixed steps that it causes would cause the next stall.
    private const double LongestFrame = 1.0 / 3;

    private static IClock clock = new SteppedClock(0);
    private static double clockOffset;
    private static double frameBeganAt;
    private static double fixedTime;
    private static double sceneLoadedAt;
    private static float frameDeltaTime;
    private static bool inFixedStep;

    public static int FrameCount { get; private set; }

    /// <summary>Scaled time at the start of this frame, or of this fixed step.</summary>
    public static float GameTime => (float)(inFixedStep ? fixedTime : PreciseGameTime);

    /// <summary>The scaled length of the last frame; within a fixed step, the length of the step.</summary>
    public static float DeltaTime => inFixedStep ? FixedDeltaTime : frameDeltaTime;

    /// <summary>Real time at the start of this frame.</summary>
    public static float UnscaledTime => (float)frameBeganAt;

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Real time since the application started, at this very moment.</summary>
    public static float RealTime => (float)PreciseRealTime;

    public static float FixedTime => (float)fixedTime;

    public static float SinceSceneLoad => (float)(PreciseGameTime - sceneLoadedAt);

    public static float FixedDeltaTime
    {
        get;
        set => field = value >= 1e-4f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be at least 0.0001 s.");
    } = DefaultFixedDeltaTime;

    /// <summary>How fast game time runs, from the next frame on; 0 stops it.</summary>
    public static float TimeScale
    {
        get;
        set => field = value is >= 0 and <= 100
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be from 0 to 100.");
    } = 1;

    internal static double PreciseGameTime { get; private set; }

    internal static double PreciseRealTime => clockOffset + clock.Now;

    /// <summary>How far game time has gone into the fixed step that is not yet due, from 0 to 1.</summary>
    internal static float ShareOfFixedStep => (float)(PreciseGameTime - fixedTime) / FixedDeltaTime;

    internal static void Start(IClock source)
    {
        frameBeganAt = PreciseRealTime;
        (clock, clockOffset) = (source, frameBeganAt - source.Now);
        (fixedTime, TimeScale, FixedDeltaTime) = (PreciseGameTime, 1, DefaultFixedDeltaTime);
    }

    internal static void BeginFrame()
    {
        clock.BeginFrame();
        var now = PreciseRealTime;
        var elapsed = now - frameBeganAt;

        // A stepped clock never stalls, so its step holds whatever its length.
        var scaled = (clock is SteppedClock ? elapsed : Math.Min(elapsed, LongestFrame)) * TimeScale;
        (frameBeganAt, UnscaledDeltaTime, frameDeltaTime) = (now, (float)elapsed, (float)scaled);
        PreciseGameTime += scaled;
        FrameCount++;
    }

    /// <summary>Enters the next fixed step, or returns to the frame when game time has been caught up with.</summary>
    internal static bool NextFixedStep()
    {
        inFixedStep = fixedTime + FixedDeltaTime <= PreciseGameTime + 1e-6;
        if (inFixedStep)
            fixedTime += FixedDeltaTime;
        return inFixedStep;
    }

    internal static void MarkSceneLoad() => sceneLoadedAt = PreciseGameTime;
}
