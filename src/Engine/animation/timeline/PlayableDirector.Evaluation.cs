/*
 * Evaluates the timeline at one moment: EvaluateAt walks the unmuted tracks, gathers clip samples
 * into one Poser per animator, raises the signals passed since the last evaluation, and applies
 * the poses at the end. The posers and the driven list persist between evaluations until the
 * animators are released. Signals depend on lastEvaluated, where NaN marks a fresh start.
 */
namespace Engine;

public sealed partial class PlayableDirector
{
    private readonly Dictionary<Animator, Poser> posers = [];
    private readonly List<Animator> driven = [];

    private void EvaluateAt(double at)
    {
        ReadAuthoredBindings();
        // The new time is stored before any signal goes out, so a listener that calls Stop leaves
        // its NaN in place.
        var from = lastEvaluated;
        lastEvaluated = at;
        foreach (var track in playableAsset!.AllTracks())
        {
            if (track.IsEffectivelyMuted)
                continue;
            if (track is AnimatorTrack animation)
                Pose(animation, at);
            else if (track is SignalTrack signals)
                Raise(signals, from, at);
        }

        // Applying waits until each track has added its layer, because several tracks may drive
        // the same animator.
        foreach (var animator in driven)
        {
            if (animator != null && posers.TryGetValue(animator, out var poser))
                poser.Apply();
        }
    }

    private void Pose(AnimatorTrack track, double at)
    {
        var animator = AnimatorOf(GetGenericBinding(track));
        if (animator == null || !animator.IsActiveAndEnabled)
            return;

        if (!posers.TryGetValue(animator, out var poser))
            posers[animator] = poser = new Poser(animator.Transform);
        if (!driven.Contains(animator))
            driven.Add(animator);
        animator.TimelineDriver = this;

        var clips = track.Clips;
        // Clips that overlap both add a sample with their own weights, and EndLayer then closes
        // the track's layer.
        for (var i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            if (SampleTime(clips, i, at) is { } local)
                poser.Add(clip.AnimationClip, local.Time, local.Weight, track.Mask);
        }

        poser.EndLayer();
    }

    // Inside a clip its eased weight; in the gap after it (or before the first) what its extrapolation shows.
    private static (float Time, float Weight)? SampleTime(List<TimelineClip> clips, int index, double at)
    {
        var clip = clips[index];
        var length = clip.AnimationClip != null ? clip.AnimationClip.Length : 0;
        if (at >= clip.Start && at <= clip.End)
            return ((float)Wrap(clip, clip.ToLocalTime(at), length), clip.WeightAt(at));

        // Relies on clips being ordered by start, as Link sorts them. With clips at 0–2 and 5–6,
        // time 3 shows only the first clip's post-extrapolation.
        var nextStart = index + 1 < clips.Count ? clips[index + 1].Start : double.PositiveInfinity;
        if (at > clip.End && at < nextStart)
            return Extrapolate(clip, clip.PostExtrapolation, at, length);
        if (index == 0 && at < clip.Start)
            return Extrapolate(clip, clip.PreExtrapolation, at, length);
        return null;
    }

    private static (float, float)? Extrapolate(TimelineClip clip, ClipExtrapolation mode, double at, float length)
    {
        var span = clip.Duration;
        var into = at - clip.Start;
        // Adding the span keeps times before the clip positive: with span 2 and into -1, Loop
        // gives 1. NaN stands for showing nothing, which also covers looping over an empty span.
        var local = mode switch
        {
            ClipExtrapolation.Hold or ClipExtrapolation.Continue => Math.Clamp(into, 0, span),
            ClipExtrapolation.Loop when span > 0 => ((into % span) + span) % span,
            ClipExtrapolation.PingPong when span > 0 => PingPong(into, span),
            _ => double.NaN,
        };
        return double.IsNaN(local) ? null : ((float)Wrap(clip, clip.ClipIn + local * clip.TimeScale, length), 1f);
    }

    private static double PingPong(double into, double span)
    {
        // Folds time into a there-and-back cycle of twice the span: with span 2, into 3 lies on
        // the way back and gives 1.
        var turn = ((into % (2 * span)) + 2 * span) % (2 * span);
        return turn <= span ? turn : 2 * span - turn;
    }

    private static double Wrap(TimelineClip clip, double local, float length)
    {
        var loops = clip.Asset.Loop == ClipLoop.On;
        // A missing or empty clip has length 0 and skips the remainder, which would give NaN.
        return loops && length > 0 ? ((local % length) + length) % length : local;
    }

    private void Raise(SignalTrack track, double from, double to)
    {
        // A signal track left unbound signals the director's own object.
        var receiver = ReceiverOf(GetGenericBinding(track));
        if (receiver == null)
            receiver = GetComponent<SignalReceiver>();
        if (receiver == null)
            return;

        var isStart = double.IsNaN(from);
        foreach (var marker in track.Markers)
        {
            if (marker.EmitOnce && marker.HasEmitted)
                continue;
            // The window excludes its start and includes its end, so a marker at 2 fires going
            // from 1.9 to 2 but not again from 2 to 2.1. On a fresh start only a marker exactly at
            // the time fires, or an earlier one if retroactive.
            var passed = isStart
                ? marker.Retroactive ? marker.Time <= to : marker.Time == to
                : marker.Time > from && marker.Time <= to;
            if (!passed)
                continue;
            // Marked before notifying, so a listener that evaluates again cannot raise an EmitOnce
            // marker twice.
            marker.HasEmitted = true;
            receiver.OnNotify(marker.Signal);
        }
    }

    // A loop comes round to the markers again, apart from those raised once for good.
    private void ResetSignals(bool keepOnce = false)
    {
        if (playableAsset == null)
            return;
        foreach (var track in playableAsset.AllTracks())
        {
            if (track is SignalTrack signals)
            {
                // Without keepOnce each mark is cleared; with it, only EmitOnce markers keep
                // theirs.
                foreach (var marker in signals.Markers)
                    marker.HasEmitted &= keepOnce && marker.EmitOnce;
            }
        }
    }

    private static Animator? AnimatorOf(EngineObject? value) => value switch
    {
        Animator animator => animator,
        GameObject gameObject => gameObject.GetComponent<Animator>(),
        Component component => component.GetComponent<Animator>(),
        _ => null,
    };

    private static SignalReceiver? ReceiverOf(EngineObject? value) => value switch
    {
        SignalReceiver receiver => receiver,
        GameObject gameObject => gameObject.GetComponent<SignalReceiver>(),
        Component component => component.GetComponent<SignalReceiver>(),
        _ => null,
    };

    private void Release(TrackAsset key)
    {
        // Looks up the current binding, so it must run before that binding is replaced or removed.
        var animator = AnimatorOf(bound.GetValueOrDefault(key));
        if (animator != null)
            Release(animator);
    }

    private void Release(Animator animator)
    {
        // Another director may have taken the animator since, and its claim is left alone.
        if (animator.TimelineDriver == this)
            animator.TimelineDriver = null;
        driven.Remove(animator);
        posers.Remove(animator);
    }

    private void ReleaseAnimators()
    {
        // Runs backwards because Release removes the entry from the list being walked.
        for (var i = driven.Count - 1; i >= 0; i--)
        {
            if (driven[i] != null)
                Release(driven[i]);
        }

        driven.Clear();
        posers.Clear();
    }
}
