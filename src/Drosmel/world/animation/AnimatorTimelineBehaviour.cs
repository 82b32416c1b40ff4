namespace Drosmel;

/// <summary>
/// Raises events at points of its state's normalized time, once a loop, catching up once on an event that a loop's
/// end passed over before its time was seen.
/// </summary>
public sealed class AnimatorTimelineBehaviour : StateBehaviour
{
    public TimelineEvent[] timelineEvents = [];

    public TimelineEvent[] TimelineEvents => timelineEvents;

    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state, int layer)
    {
        foreach (var timelineEvent in timelineEvents)
            (timelineEvent.hasTriggered, timelineEvent.loopCount) = (false, 0);
    }

    protected override void OnStateUpdate(Animator animator, in AnimatorStateInfo state, int layer)
    {
        var time = state.NormalizedTime;
        var loop = (int)MathF.Floor(time);
        foreach (var timelineEvent in timelineEvents)
        {
            if (timelineEvent.loopCount < loop)
            {
                if (timelineEvent.hasTriggered)
                    timelineEvent.hasTriggered = false;
                else if (timelineEvent.normalizedTime is >= 0 and <= 1)
                    timelineEvent.TriggerAction(animator, state);
                timelineEvent.loopCount = loop;
            }

            if (!timelineEvent.hasTriggered && timelineEvent.normalizedTime <= time - loop)
            {
                timelineEvent.TriggerAction(animator, state);
                timelineEvent.hasTriggered = true;
            }
        }
    }

    /// <summary>One event at a point of the state's normalized time.</summary>
    public sealed class TimelineEvent
    {
        public float normalizedTime;
        public AnimatorAction action;

        internal int loopCount;
        internal bool hasTriggered;

        public float NormalizedTime { get => normalizedTime; set => normalizedTime = value; }

        public string EventName => action.EventName;

        public string? EventParam => action.EventParam;

        public int LoopCount => loopCount;

        public bool HasTriggered => hasTriggered;

        public void TriggerAction(Animator animator, in AnimatorStateInfo stateInfo) =>
            action.TriggerAction(animator, stateInfo);
    }
}
