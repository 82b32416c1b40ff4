namespace Engine;

/// <summary>Steps the enabled particle systems and trails, once all that might move their objects has run.</summary>
internal static class Simulations
{
    private static readonly HashSet<ISimulated> running = [];
    private static readonly List<ISimulated> due = [];

    public static void Add(ISimulated simulated) => running.Add(simulated);

    public static void Remove(ISimulated simulated) => running.Remove(simulated);

    public static void Step()
    {
        // A copy, because whoever listens to the log may switch effects on and off.
        due.AddRange(running);
        foreach (var simulated in due)
        {
            try
            {
                simulated.Step(Time.DeltaTime);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, simulated as EngineObject);
            }
        }

        due.Clear();
    }
}

/// <summary>Something that the engine advances by each frame's scaled time.</summary>
internal interface ISimulated
{
    void Step(float seconds);
}
