namespace Drosmel;

/// <summary>Fires again and again, at most once a frame; it never makes up for intervals that it missed.</summary>
public sealed class RepeatedTimer : FrameTimer
{
    private static readonly Logger logger = LogSystem.GetLogger("RepeatedTimer");

    private RepeatedTimer(float delay, float interval, Action callback)
        : base(logger, callback) => (LeftTime, RepeatTime) = (delay, interval);

    public float LeftTime { get; private set; }

    public float RepeatTime { get; }

    /// <summary>Multiplies the elapsed time; 0 holds the countdown.</summary>
    public float Speed { get; set; } = 1;

    public static RepeatedTimer Repeat(float interval, Action callback) => new(interval, interval, callback);

    public static RepeatedTimer Repeat(float delay, float interval, Action callback) => new(delay, interval, callback);

    private protected override void Update()
    {
        LeftTime -= Time.DeltaTime * Speed;
        if (LeftTime > 0)
            return;

        Fire();
        LeftTime = RepeatTime;
    }
}
