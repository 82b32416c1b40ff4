namespace Engine;

/// <summary>
/// One animator's copies of the state behaviours, and what they have yet to hear. They hear it when the layers are
/// done with the frame, so they are free to play other states.
/// </summary>
internal sealed class StateBehaviours
{
    private readonly Dictionary<AnimatorState, StateBehaviour[]> copies = [];
    private readonly Queue<Notice> notices = [];

    public StateBehaviour[] Of(AnimatorState state)
    {
        if (!copies.TryGetValue(state, out var own))
            copies[state] = own = [.. state.Behaviours.OfType<StateBehaviour>().Select(Cloner.CloneRecord)];
        return own;
    }

    public void Post(StateEvent kind, AnimatorState state, in AnimatorStateInfo info, int layer) =>
        notices.Enqueue(new Notice(kind, state, info, layer));

    public void Discard() => notices.Clear();

    public void Deliver(Animator animator)
    {
        for (var due = notices.Count; due > 0 && notices.TryDequeue(out var notice); due--)
        {
            foreach (var behaviour in Of(notice.State))
            {
                if (animator != null)
                    Send(notice, behaviour, animator);
            }
        }
    }

    private static void Send(in Notice notice, StateBehaviour behaviour, Animator animator)
    {
        try
        {
            if (notice.Kind == StateEvent.Update)
                behaviour.OnStateUpdate(animator, notice.Info, notice.Layer);
            else if (notice.Kind == StateEvent.Enter)
                behaviour.OnStateEnter(animator, notice.Info, notice.Layer);
            else
                behaviour.OnStateExit(animator, notice.Info, notice.Layer);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, animator);
        }
    }

    private readonly record struct Notice(StateEvent Kind, AnimatorState State, AnimatorStateInfo Info, int Layer);
}

/// <summary>What a <see cref="StateBehaviour"/> can hear.</summary>
internal enum StateEvent
{
    Enter,
    Update,
    Exit,
}
