/// <summary>
/// A hit-stop: the global time scale drops to <c>slowDown</c> for <c>haltTime</c> seconds of real time. A countdown
/// under way finishes even when the trigger is switched off meanwhile, so the game never stays slowed.
/// </summary>
public sealed class ActorTriggerHalt : ActorTriggerBase
{
    [Serialized] private float haltTime;
    [Serialized] private float slowDown;

    private float leftTime = -1;

    public float HaltTime { get => haltTime; set => haltTime = value; }

    public float SlowDown { get => slowDown; set => slowDown = value; }

    public float LeftTime => leftTime;

    public void Reset()
    {
        Time.TimeScale = 1;
        leftTime = -1;
    }

    public override void Update()
    {
        if (Enalbed || leftTime > 0)
            UpdateTrigger();
    }

    public override void UpdateTrigger()
    {
        if (leftTime <= 0)
            return;
        leftTime -= Time.UnscaledDeltaTime;
        if (leftTime <= 0)
            Reset();
    }

    public override void OnEventTriggered(Transform? source, Transform? target, AnimatorStateInfo stateInfo)
    {
        if (haltTime <= 0)
            return;
        leftTime = haltTime;
        Time.TimeScale = Math.Clamp(slowDown, 0, 100);
    }
}
