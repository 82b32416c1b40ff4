namespace Engine;

/// <summary>Light that was baked at points of a scene, for the things that have no lightmap.</summary>
public sealed class LightProbes : DataAsset
{
    private const int BlendedProbes = 4;
    private const float SmallestSqrDistance = 1e-8f;

    /// <summary>Replace the array to change it: renderers keep their samples for as long as it stays.</summary>
    public LightProbe[] Probes = [];

    /// <summary>The light at a point of the active scene, which is its ambient light when it has no probes.</summary>
    public static SphericalHarmonics Sample(Vector3 position) =>
        Any ? Interpolate(Current, position) : SceneLighting.AmbientProbe;

    /// <summary>The light at each of the points, in order, into the caller's list, which is emptied first.</summary>
    public static void Sample(ReadOnlySpan<Vector3> positions, List<SphericalHarmonics> results)
    {
        results.Clear();
        foreach (var position in positions)
            results.Add(Sample(position));
    }

    internal static bool Any => Current.Length > 0;

    private static LightProbe[] Current => SceneLighting.LightProbes != null ? SceneLighting.LightProbes.Probes : [];

    /// <summary>The light at a renderer in a scene that has probes. It searches anew only after it has moved.</summary>
    internal static SphericalHarmonics Sample(Renderer renderer, Vector3 position)
    {
        var probes = Current;
        var sample = renderer.ProbeSample ??= new ProbeSample();
        if (sample.Source != probes || sample.Position != position)
            (sample.Source, sample.Position, sample.Light) = (probes, position, Interpolate(probes, position));
        return sample.Light;
    }

    // A probe's weight falls to zero just as the next one takes its place, so the light never jumps.
    private static SphericalHarmonics Interpolate(LightProbe[] probes, Vector3 position)
    {
        var nearest = new Ranking(stackalloc Ranking.Entry[BlendedProbes + 1]);
        for (var i = 0; i < probes.Length; i++)
            nearest.Offer(i, 1 / MathF.Max((probes[i].Position - position).SqrMagnitude, SmallestSqrDistance));

        // The little that is left over blends probes evenly where they are all equally far.
        var floor = nearest.Best.Length > BlendedProbes ? nearest.Best[^1].Score * 0.999f : 0;
        var total = 0f;
        foreach (var entry in nearest.Best)
            total += entry.Score - floor;

        var light = default(SphericalHarmonics);
        foreach (var entry in nearest.Best)
            light.Add(probes[entry.Index].Light, (entry.Score - floor) / total);
        return light;
    }
}

/// <summary>The light at one point.</summary>
public record struct LightProbe(Vector3 Position, SphericalHarmonics Light)
{
    public Vector3 Position = Position;
    public SphericalHarmonics Light = Light;
}

/// <summary>The light that was last interpolated for a renderer.</summary>
internal sealed class ProbeSample
{
    public LightProbe[]? Source;
    public Vector3 Position;
    public SphericalHarmonics Light;
}
