using Drosmel;

/// <summary>Retimes the timeline events of an actor's animator, for a model whose swings land at other moments.</summary>
public sealed class ActorTimelineEvent : Behaviour
{
    public EventTime[] eventTimes = [];

    private static readonly Logger logger = LogSystem.GetLogger("ActorTimelineEvent");

    private Animator? animator;

    /// <summary>Moves every listed event to its listed time; a name listed twice is an authoring error.</summary>
    public void RefreshEventTimeline()
    {
        if (animator == null || animator.Controller == null)
            return;

        var times = new Dictionary<string, float>(eventTimes.Length);
        foreach (var eventTime in eventTimes)
        {
            if (!times.TryAdd(eventTime.EventName ?? "", eventTime.NormalizedTime))
            {
                logger.LogError("{0}: the event \"{1}\" is timed twice; no event was retimed (keep one entry).",
                    Name, eventTime.EventName);
                return;
            }
        }

        foreach (var behaviour in animator.GetBehaviours<AnimatorTimelineBehaviour>())
        {
            foreach (var timelineEvent in behaviour.TimelineEvents)
            {
                if (timelineEvent.EventName != null && times.TryGetValue(timelineEvent.EventName, out var time))
                    timelineEvent.NormalizedTime = time;
            }
        }
    }

    protected override void OnAwake() => animator = GetComponent<Animator>();

    protected override void OnEnable() => RefreshEventTimeline();

    /// <summary>The time in its state at which the named event is to fire.</summary>
    public struct EventTime
    {
        public string EventName;
        public float NormalizedTime;
    }
}
