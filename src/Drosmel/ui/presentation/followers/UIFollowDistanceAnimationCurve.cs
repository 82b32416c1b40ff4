using Drosmel;

/// <summary>How big a plate is, from its nearest distance (0) to its farthest (1); at first full size down to none.</summary>
public sealed class UIFollowDistanceAnimationCurve : DataAsset
{
    public AnimationCurve curve = Falling();

    public AnimationCurve Curve => curve;

    /// <summary>Full size at the nearest distance, none at the farthest.</summary>
    internal static AnimationCurve Falling() => new(new Keyframe(0, 1), new Keyframe(1, 0));
}
