using System.Diagnostics;

namespace Engine;

/// <summary>The source of real time, from which all of the engine's clocks follow.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed moment.</summary>
    double Now { get; }

    void BeginFrame();
}

/// <summary>Time as it really passes.</summary>
public sealed class SystemClock : IClock
{
    private readonly long startedAt = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(startedAt).TotalSeconds;

    public void BeginFrame()
    {
    }
}

/// <summary>Time that advances by exactly one step with each frame, however long the frame takes.</summary>
public sealed class SteppedClock(double step) : IClock
{
    public double Step { get; set; } = step;

    public double Now { get; private set; }

    public void BeginFrame() => Now += Step;
}
