namespace Sample.Generator;

/// <summary>How far each bone is turned from rest, in Euler degrees, and how far the root is shifted.</summary>
internal sealed class Pose
{
    private readonly Dictionary<Bone, Vector3> turns = [];

    public Vector3 Shift { get; init; }

    public Vector3 this[Bone bone] => turns.GetValueOrDefault(bone);

    public bool Turns(Bone bone) => turns.ContainsKey(bone);

    /// <summary>Eases from each key to the next; their times run from 0 to 1.</summary>
    public static Func<float, Pose> Through(params (float Time, Pose Pose)[] keys) => time =>
    {
        var next = Math.Max(Array.FindIndex(keys, key => key.Time >= time), 1);
        var (from, to) = (keys[next - 1], keys[next]);
        return Blend(from.Pose, to.Pose, Mathf.SmoothStep(0, 1, Mathf.InverseLerp(from.Time, to.Time, time)));
    };

    public Pose Turn(Bone bone, float x, float y = 0, float z = 0)
    {
        turns[bone] = new Vector3(x, y, z);
        return this;
    }

    private static Pose Blend(Pose from, Pose to, float share)
    {
        var blend = new Pose { Shift = Vector3.Lerp(from.Shift, to.Shift, share) };
        foreach (var bone in from.turns.Keys.Union(to.turns.Keys))
            blend.turns[bone] = Vector3.Lerp(from[bone], to[bone], share);
        return blend;
    }
}

/// <summary>A movement, given as the pose at each time from 0 to 1.</summary>
internal sealed record Clip(string Name, float Seconds, Func<float, Pose> PoseAt);
