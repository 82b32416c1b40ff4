using Drosmel;

/// <summary>
/// Measures the frame rate over a long period and tells its listeners once a period, so that the scripts hear of it
/// without being called every frame. A stalled frame counts as a short one, so that one stall does not sink a period.
/// </summary>
public sealed class FPSSampler : Behaviour
{
    /// <summary>Whether creating the sampler switches the frame-rate overlay on.</summary>
    public bool isShowFPS = true;

    private float samplePeriod = 60;
    private float thresholdDeltaTime = 0.1f;
    private float sampleTimeLeft;
    private float sampleAccumTime;
    private int sampleFrameCount;

    /// <summary>Hears the frame rate of each period, to the nearest whole number.</summary>
    public event Action<int>? FPSEvent;

    /// <summary>Seconds between two events. A shorter period also cuts the running one short.</summary>
    public float SamplePeriod
    {
        get => samplePeriod;
        set => (samplePeriod, sampleTimeLeft) = (value, Math.Min(sampleTimeLeft, value));
    }

    /// <summary>The longest that one frame counts for, in seconds.</summary>
    public float ThresholdDeltaTime
    {
        get => thresholdDeltaTime;
        set => thresholdDeltaTime = value;
    }

    protected override void OnAwake()
    {
        StartPeriod();
        ShowFPS.SetSwich(isShowFPS || OperatingSystem.IsWindows() ? "true" : "false");
    }

    protected override void OnUpdate()
    {
        var deltaTime = Math.Min(Time.UnscaledDeltaTime, thresholdDeltaTime);
        sampleTimeLeft -= deltaTime;
        sampleAccumTime += deltaTime;
        sampleFrameCount++;
        if (sampleTimeLeft > 0)
            return;

        if (FPSEvent is { } listeners && sampleAccumTime > 0)
            listeners((int)Math.Round(sampleFrameCount / sampleAccumTime, MidpointRounding.ToEven));
        StartPeriod();
    }

    private void StartPeriod()
    {
        sampleAccumTime = 0;
        sampleFrameCount = 0;
        sampleTimeLeft = samplePeriod;
    }
}
