namespace Engine;

/// <summary>
/// Something that a routine yields to pause. A routine may also yield null (one frame), an <see cref="Operation"/>,
/// another <see cref="Routine"/>, or an enumerator, which runs in its place at once.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes when the frame has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new Condition(static () => true);

    /// <summary>Read exactly once a frame by each routine that waits, from the frame after it yielded.</summary>
    public abstract bool KeepWaiting { get; }

    /// <summary>Waits in game time, counted from now.</summary>
    public static Wait Seconds(float seconds) => new Deadline(Time.PreciseGameTime + seconds, real: false);

    public static Wait RealSeconds(float seconds) => new Deadline(Time.PreciseRealTime + seconds, real: true);

    public static Wait Until(Func<bool> condition) => new Condition(condition);

    private sealed class Deadline(double dueAt, bool real) : Wait
    {
        // Ten steps of 0.1 s add up to a hair under 1 s, which must not cost a frame.
        private const double Tolerance = 1e-6;

        public override bool KeepWaiting => (real ? Time.PreciseRealTime : Time.PreciseGameTime) + Tolerance < dueAt;
    }

    private sealed class Condition(Func<bool> isMet) : Wait
    {
        public override bool KeepWaiting => !isMet();
    }
}
