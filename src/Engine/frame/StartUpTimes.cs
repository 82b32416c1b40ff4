using System.Diagnostics;

namespace Engine;

/// <summary>
/// How long each stage of the process's start took on the main thread, up to the first frame that runs the game's
/// scripts. It tells where a slow start goes; marks after <see cref="Finish"/> are ignored, so a restart adds none.
/// </summary>
public static class StartUpTimes
{
    private static readonly List<(string Stage, long At)> marks = [];
    private static long begun = Stopwatch.GetTimestamp();
    private static bool isFinished;

    /// <summary>The stages in order, each with its seconds from the end of the one before.</summary>
    public static IEnumerable<(string Stage, double Seconds)> Stages
    {
        get
        {
            var previous = begun;
            foreach (var (stage, at) in marks)
            {
                yield return (stage, Stopwatch.GetElapsedTime(previous, at).TotalSeconds);
                previous = at;
            }
        }
    }

    /// <summary>Starts the count again, as the program's first line does.</summary>
    public static void Begin()
    {
        marks.Clear();
        (begun, isFinished) = (Stopwatch.GetTimestamp(), false);
    }

    /// <summary>Ends the stage that has just run, under the given name.</summary>
    public static void Mark(string stage)
    {
        if (!isFinished)
            marks.Add((stage, Stopwatch.GetTimestamp()));
    }

    /// <summary>Ends the last stage: the game's scripts are running.</summary>
    public static void Finish(string stage)
    {
        Mark(stage);
        isFinished = true;
    }
}
