namespace Engine;

/// <summary>Holds frames to a rate by sleeping, so that a light frame leaves the processor idle.</summary>
internal sealed class FrameLimiter(Func<double> now, Action<double> sleep)
{
    private double due = double.NegativeInfinity;

    public void Wait(double framesPerSecond)
    {
        var period = 1 / framesPerSecond;
        var time = now();

        // Counting from the last deadline makes up for oversleeping, but a stall must not be repaid with a burst.
        due += period;
        if (due > time)
            sleep(due - time);
        else if (time - due > period)
            due = time;
    }
}
