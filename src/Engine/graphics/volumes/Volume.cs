namespace Engine;

/// <summary>Applies a profile, everywhere or within a box, to the cameras that blend its layer.</summary>
public sealed class Volume : Behaviour
{
    public VolumeProfile? SharedProfile;
    public float Weight = 1;

    /// <summary>The higher is blended later, and so wins.</summary>
    public float Priority;

    public bool IsGlobal = true;

    /// <summary>The box of a volume that is not global, in local space.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>How far outside the box the volume fades out.</summary>
    public float BlendDistance;

    private VolumeProfile? ownProfile;

    /// <summary>
    /// This volume's own copy of the shared profile, made by the first request and used from then on.
    /// </summary>
    public VolumeProfile? Profile
    {
        get
        {
            if (ownProfile == null && SharedProfile != null)
                ownProfile = Instantiate(SharedProfile);
            return ownProfile;
        }
        set => ownProfile = value;
    }

    internal static List<Volume> All { get; } = [];

    internal VolumeProfile? ProfileInUse => ownProfile != null ? ownProfile : SharedProfile;

    internal float WeightAt(Vector3 position)
    {
        var weight = Mathf.Clamp01(Weight);
        if (IsGlobal)
            return weight;

        var local = Transform.InverseTransformPoint(position);
        var distance = Transform.TransformVector(local - new Bounds(Vector3.Zero, Size).ClosestPoint(local)).Magnitude;
        return weight * Mathf.FadeOut(distance, BlendDistance);
    }

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);
}
