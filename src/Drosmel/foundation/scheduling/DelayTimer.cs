/*
 * Subtracts each frame's game time and fires in the first update that leaves zero or less, so a
 * delay of 0 still waits for an update.
 */
namespace Drosmel;

/// <summary>Fires once, unless it is disposed first.</summary>
public sealed class DelayTimer : FrameTimer
{
    private static readonly Logger logger = LogSystem.GetLogger("DelayTimer");

    private float leftTime;

    private DelayTimer(float delayTime, Action callback)
        : base(logger, callback) => leftTime = delayTime;

    public static DelayTimer Delay(float delay, Action callback) => new(delay, callback);

    private protected override void Update()
    {
        leftTime -= Time.DeltaTime;
        if (leftTime > 0)
            return;

        Fire();
        // Reached even when the callback throws, because Fire catches and logs it; otherwise the
        // timer would fire again next frame.
        Dispose();
    }
}
