namespace Drosmel;

/// <summary>What sets one asset pool apart from the others.</summary>
/// <param name="Name">Begins the names of its loggers: "Sprite" gives "SpritePool" and "SpriteCache".</param>
/// <param name="WrongType">The error for an asset that is missing or of another kind; {0} is its id.</param>
/// <param name="LoadedTwice">The warning for one asset that is reached under a second id; {0} is that id.</param>
/// <param name="FreeOfNull">The error for giving back nothing.</param>
internal sealed record PoolRules(string Name, string WrongType, string LoadedTwice, string FreeOfNull)
{
    /// <summary>What is asked of the bundle, where that is not the type that the pool hands out.</summary>
    public Type? RequestedType { get; init; }

    public float ReleaseAfterFree { get; init; } = 30;

    /// <summary>Otherwise a new record has the built-in delay, whatever the pool's default has been set to.</summary>
    public bool NewRecordsTakeDefault { get; init; }

    /// <summary>Whether delays stand still with the time scale.</summary>
    public bool UsesGameTime { get; init; }

    public float SweepInterval { get; init; }

    public int UnloadsPerSweep { get; init; } = int.MaxValue;

    /// <summary>Whether an asset goes at once, without waiting for the rest of its bundle.</summary>
    public bool UnloadsSingly { get; init; }

    /// <summary>Begins the error for more frees than loads. Without it they go unreported.</summary>
    public string? SurplusFreeTag { get; init; }

    public float Now => UsesGameTime ? Time.GameTime : Time.RealTime;
}
