namespace Drosmel;

/// <summary>
/// A light-body jump as the game authors it: vertical speed and forward speed over time, in seconds, each used only
/// when enabled.
/// </summary>
public sealed class ActorQingGongObject : DataAsset
{
    [Serialized] private AnimationCurve verticalCurve = new();
    [Serialized] private AnimationCurve horizonCurve = new();
    [Serialized] private bool enableVerticalCurve;
    [Serialized] private bool enableHorizonCurve;
    [Serialized] private float time;

    public AnimationCurve VerticalCurve { get => verticalCurve; set => verticalCurve = value; }

    public AnimationCurve HorizonCurve { get => horizonCurve; set => horizonCurve = value; }

    public bool EnableVerticalCurve { get => enableVerticalCurve; set => enableVerticalCurve = value; }

    public bool EnableHorizonCurve { get => enableHorizonCurve; set => enableHorizonCurve = value; }

    /// <summary>
    /// How long the jump's curves run: on the first read, the later of the enabled curves' last keys, kept from then on
    /// so that a jump already running keeps its clock when a curve is edited.
    /// </summary>
    public float Time
    {
        get
        {
            if (time == 0)
                time = Mathf.Max(EndOf(enableVerticalCurve, verticalCurve), EndOf(enableHorizonCurve, horizonCurve));
            return time;
        }
    }

    private static float EndOf(bool enabled, AnimationCurve? curve) =>
        enabled && curve != null && curve.Length > 0 ? curve[curve.Length - 1].Time : 0;
}
