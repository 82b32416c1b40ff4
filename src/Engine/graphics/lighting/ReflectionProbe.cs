using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A cube map of the surroundings, for the things inside a box to reflect.</summary>
public sealed class ReflectionProbe : Behaviour
{
    private static readonly List<ReflectionProbe> all = [];

    public Texture? Texture;
    public float Intensity = 1;

    /// <summary>Where boxes overlap, the higher counts first, and then the smaller box.</summary>
    public int Importance = 1;

    /// <summary>The box is aligned with the world's axes, and its centre given from the object's position.</summary>
    public Vector3 Center;

    public Vector3 Size = new(10, 10, 10);

    /// <summary>How far outside the box the probe fades out.</summary>
    public float BlendDistance = 1;

    public Bounds Bounds => new(Transform.Position + Center, Size);

    /// <summary>What shaders scale the texture by, in x.</summary>
    public Vector4 DecodeValues => DecodeValuesFor(Intensity);

    internal static Vector4 DecodeValuesFor(float intensity) => new(intensity, 1, 0, 0);

    internal static void FindIn(in PlaneSet volume, List<ReflectionProbe> results)
    {
        foreach (var probe in all)
        {
            var reach = probe.Bounds;
            reach.Expand(2 * probe.BlendDistance);
            if (volume.Intersects(reach))
                results.InsertInOrder(probe, static (a, b) => a.Outranks(b));
        }
    }

    internal static void FindAt(in Bounds box, List<WeightedReflectionProbe> results)
    {
        using var ranked = ScratchList<ReflectionProbe>.Rent();
        FindIn(PlaneSet.Everywhere, ranked.List);
        Weigh(CollectionsMarshal.AsSpan(ranked.List), box, results);
    }

    /// <summary>Lists those of the probes that have a texture and reach the centre of the box.</summary>
    internal static void Weigh(
        ReadOnlySpan<ReflectionProbe> probes, in Bounds box, List<WeightedReflectionProbe> results)
    {
        results.Clear();
        foreach (var probe in probes)
        {
            var weight = Mathf.FadeOut(MathF.Sqrt(probe.Bounds.SqrDistance(box.Center)), probe.BlendDistance);
            if (weight > 0 && probe.Texture != null)
                results.Add(new WeightedReflectionProbe(probe, weight));
        }
    }

    protected override void OnEnable() => all.Add(this);

    protected override void OnDisable() => all.Remove(this);

    private bool Outranks(ReflectionProbe other) =>
        Importance != other.Importance ? Importance > other.Importance : Size.SqrMagnitude < other.Size.SqrMagnitude;
}

/// <summary>A probe, and how much it counts for one renderer.</summary>
public readonly record struct WeightedReflectionProbe(ReflectionProbe Probe, float Weight);
