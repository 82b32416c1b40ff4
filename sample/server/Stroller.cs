namespace Sample.Server;

/// <summary>A simulated player, who walks round the well and now and then stops for a rest.</summary>
/// <param name="Speed">Metres a second; below zero the walk goes the other way round.</param>
internal sealed record Stroller(string Name, float Radius, float Speed, float WalkSeconds)
{
    private const float RestSeconds = 3;

    public static IReadOnlyList<Stroller> All { get; } =
    [
        new("Bramble", Radius: 4.7f, Speed: 1.9f, WalkSeconds: 7),
        new("Odile", Radius: 5.3f, Speed: -2.2f, WalkSeconds: 11),
        new("Tam", Radius: 5.9f, Speed: 2.5f, WalkSeconds: 9),
    ];

    public Pose PoseAt(double seconds)
    {
        var cycle = WalkSeconds + RestSeconds;
        var walked = Math.Floor(seconds / cycle) * WalkSeconds + Math.Min(seconds % cycle, WalkSeconds);

        // Each starts at another angle.
        var angle = (float)((WalkSeconds + walked * Speed / Radius) % Math.Tau);
        var heading = float.RadiansToDegrees(angle) + MathF.CopySign(90, Speed);
        return new Pose(Radius * MathF.Sin(angle), 0, Radius * MathF.Cos(angle), heading);
    }
}
