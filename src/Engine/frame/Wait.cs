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
    public static Wait Seconds(float seconds) => new Deadline().Restart(seconds, real: false);

    public static Wait RealSeconds(float seconds) => new Deadline().Restart(seconds, real: true);

    public static Wait Until(Func<bool> condition) => new Condition(condition);

    /// <summary>
    /// A wait for some seconds that its owner may start again once it is over, so that a routine that pauses again and
    /// again needs only one.
    /// </summary>
    public sealed class Deadline : Wait
    {
        // Ten steps of 0.1 s add up to a hair under 1 s, which must not cost a frame.
        private const double Tolerance = 1e-6;

        private double dueAt;
        private bool real;

        public override bool KeepWaiting => Now(real) + Tolerance < dueAt;

        /// <summary>Waits from now, in game time or in real time.</summary>
        public Deadline Restart(float seconds, bool real)
        {
            (dueAt, this.real) = (Now(real) + seconds, real);
            return this;
        }

        private static double Now(bool real) => real ? Time.PreciseRealTime : Time.PreciseGameTime;
    }

    private sealed class Condition(Func<bool> isMet) : Wait
    {
        public override bool KeepWaiting => !isMet();
    }
}
