namespace Engine;

/// <summary>
/// A stretch of a track: where it starts on the timeline, how long it lasts, where in its source it begins and how fast
/// it runs, how it eases in and out, and what it shows in the time around it.
/// </summary>
public sealed class TimelineClip
{
    public double Start;
    public double Duration = 1;

    /// <summary>The time within the source where the clip begins.</summary>
    public double ClipIn;
    public double TimeScale = 1;
    public string DisplayName = "";
    public double EaseInDuration;
    public double EaseOutDuration;

    /// <summary>Set by the overlap with the Clip before; the longer of it and the ease applies.</summary>
    public double BlendInDuration;
    public double BlendOutDuration;
    public BlendCurveMode BlendInCurveMode;
    public BlendCurveMode BlendOutCurveMode;

    /// <summary>The weight over the ease, from 0 to 1; empty for a straight line.</summary>
    public AnimationCurve MixInCurve = new();
    public AnimationCurve MixOutCurve = new();
    public ClipExtrapolation PreExtrapolation;
    public ClipExtrapolation PostExtrapolation;

    /// <summary>What an animation Clip plays and how.</summary>
    public AnimationPlayableAsset Asset = new();

    public double End => Start + Duration;

    public AnimationClip? AnimationClip { get => Asset.Clip; set => Asset.Clip = value; }

    /// <summary>The source time that the clip shows at a timeline time inside it.</summary>
    public double ToLocalTime(double time) => ClipIn + (time - Start) * TimeScale;

    /// <summary>The clip's weight at a timeline time inside it, from its eases.</summary>
    public float WeightAt(double time)
    {
        var weight = 1f;
        var inLength = Math.Max(EaseInDuration, BlendInDuration);
        if (inLength > 0 && time < Start + inLength)
            weight *= Ease(MixInCurve, (float)((time - Start) / inLength));
        var outLength = Math.Max(EaseOutDuration, BlendOutDuration);
        if (outLength > 0 && time > End - outLength)
            weight *= Ease(MixOutCurve, (float)((End - time) / outLength));
        return weight;
    }

    private static float Ease(AnimationCurve? curve, float share)
    {
        share = Mathf.Clamp01(share);
        return curve != null && curve.Length > 0 ? Mathf.Clamp01(curve.Evaluate(share)) : share;
    }
}

/// <summary>What an animation track's clip plays.</summary>
public sealed class AnimationPlayableAsset
{
    public string Name = "";
    public AnimationClip? Clip;
    public ClipLoop Loop;
    public bool ApplyFootIK = true;
    public bool RemoveStartOffset = true;
    public bool UseTrackMatchFields = true;
    public MatchTargetFields MatchTargetFields;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;

    public Vector3 EulerAngles { get => Rotation.EulerAngles; set => Rotation = Quaternion.Euler(value); }
}
