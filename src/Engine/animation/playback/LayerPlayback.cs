using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Where one layer of one animator stands. The last visit is the current state; those before it are fading out, and
/// keep their proportions, so a fade can be interrupted without a jump.
/// </summary>
internal sealed class LayerPlayback(MachinePlayback machine, AnimatorLayer layer, int index)
{
    // Transitions that keep interrupting each other would otherwise pile up visits that no longer show.
    private const int MaxVisits = 8;

    private readonly List<Visit> visits = [];
    private float fadeSeconds;

    public AnimatorLayer Layer => layer;

    public float Weight { get; set => field = value > 0 ? MathF.Min(value, 1) : 0; } = Mathf.Clamp01(layer.Weight);

    public bool IsFading => visits.Count > 1;

    public AnimatorStateInfo Current => visits.Count > 0 ? Describe(visits[^1]) : default;

    private Span<Visit> Visits => CollectionsMarshal.AsSpan(visits);

    public void Restart()
    {
        visits.Clear();
        if (layer.States.Length > 0)
            Start(layer.States[0], 0, 0);
    }

    /// <param name="time">Normalized. Without one, the current state just goes on.</param>
    public void Play(AnimatorState state, float seconds, float? time)
    {
        if (time != null || visits[^1].State != state)
            Start(state, seconds, time is { } start && float.IsFinite(start) ? start : 0);
        else if (!(seconds > 0))
            EndFade();
    }

    public void Advance(float deltaTime)
    {
        if (visits.Count == 0)
            return;

        foreach (ref var visit in Visits)
            visit.Time += deltaTime * visit.State.Speed * MultiplierOf(visit.State) / LengthOf(visit.State);
        Fade(MathF.Abs(deltaTime));
        Announce();
        if (FindTransition(visits[^1]) is { } transition)
        {
            machine.Values.Use(transition);
            Start(transition.Target!, transition.Duration, 0);
            Announce();
        }

        foreach (var visit in visits)
            Notify(StateEvent.Update, visit);
    }

    public void Pose(Poser poser)
    {
        if (Weight == 0)
            return;

        foreach (var visit in visits)
        {
            var phase = visit.State.Loop ? visit.Time - Math.Floor(visit.Time) : Math.Clamp(visit.Time, 0, 1);
            poser.Add(ClipOf(visit.State), (float)phase * LengthOf(visit.State), visit.Weight * Weight, layer.Mask);
        }

        poser.EndLayer();
    }

    private AnimatorTransition? FindTransition(in Visit from)
    {
        foreach (var transition in layer.Transitions)
        {
            // A lasting condition would restart its own state in every frame.
            var mayApply = transition.Target != from.State || transition.UsesTrigger;
            if (mayApply && transition.IsOpen(from.Time, machine.Values))
                return transition;
        }

        foreach (var transition in from.State.Transitions)
        {
            if (transition.IsOpen(from.Time, machine.Values))
                return transition;
        }

        return null;
    }

    private void Start(AnimatorState state, float seconds, double time)
    {
        // A state has one set of behaviours, which cannot follow two visits at once.
        foreach (ref var visit in Visits)
        {
            if (visit.State == state)
                Leave(ref visit);
        }

        if (visits.Count == MaxVisits)
            DropOldest();
        visits.Add(new Visit { State = state, Time = time });
        fadeSeconds = seconds;
        if (!(seconds > 0) || visits.Count == 1)
            EndFade();
    }

    private void Fade(float deltaTime)
    {
        if (!IsFading)
            return;

        var (before, after) = (visits[^1].Weight, visits[^1].Weight + deltaTime / fadeSeconds);
        if (after >= 1 - Mathf.Tolerance)
        {
            EndFade();
            return;
        }

        foreach (ref var visit in Visits[..^1])
            visit.Weight *= (1 - after) / (1 - before);
        Visits[^1].Weight = after;
    }

    private void EndFade()
    {
        while (IsFading)
            DropOldest();
        Visits[0].Weight = 1;
    }

    private void DropOldest()
    {
        Leave(ref Visits[0]);
        Visits[1].Weight += visits[0].Weight;
        visits.RemoveAt(0);
    }

    private void Announce()
    {
        ref var current = ref Visits[^1];
        if (current.IsAnnounced)
            return;

        current.IsAnnounced = true;
        Notify(StateEvent.Enter, current);
    }

    private void Leave(ref Visit visit)
    {
        Notify(StateEvent.Exit, visit);
        visit.IsAnnounced = false;
    }

    private void Notify(StateEvent kind, in Visit visit)
    {
        if (visit.IsAnnounced && visit.State.Behaviours.Length > 0)
            machine.Behaviours.Post(kind, visit.State, Describe(visit), index);
    }

    private AnimatorStateInfo Describe(in Visit visit) => visit.State.Info with
    {
        NormalizedTime = (float)visit.Time,
        Length = LengthOf(visit.State) / (visit.State.Speed == 0 ? 1 : MathF.Abs(visit.State.Speed)),
        SpeedMultiplier = (float)MultiplierOf(visit.State),
    };

    private AnimationClip? ClipOf(AnimatorState state) => machine.Controller.ClipOf(state);

    // An empty state or a single pose still needs a time that passes.
    private float LengthOf(AnimatorState state)
    {
        var clip = ClipOf(state);
        return clip != null && clip.Length > 0 ? clip.Length : 1;
    }

    private double MultiplierOf(AnimatorState state) => state.SpeedIndex >= 0 ? machine.Values[state.SpeedIndex] : 1;

    private struct Visit
    {
        public AnimatorState State;

        // Normalized. In a float, an idle loop would begin to stutter after some hours.
        public double Time;
        public float Weight;

        // The behaviours have heard of the entry and not yet of the exit.
        public bool IsAnnounced;
    }
}
