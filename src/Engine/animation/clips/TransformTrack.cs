namespace Engine;

/// <summary>Keys of an object's local position, rotation or scale.</summary>
public sealed class TransformTrack : AnimationTrack
{
    // Up to about 20 degrees, a straight line between two rotations is as good as the arc.
    private const float NearlyParallel = 0.985f;

    public TransformChannel Channel;

    /// <summary>Holds each key until the next, instead of moving towards it.</summary>
    public bool Stepped;

    /// <summary>In seconds, ascending.</summary>
    public float[] Times = [];

    /// <summary>Three numbers for each time, or the four of a quaternion.</summary>
    public float[] Values = [];

    internal override float End => KeyCount > 0 ? Times[KeyCount - 1] : 0;

    internal override string Subject => Target.ToString();

    private TransformChannel Target => Channel == TransformChannel.EulerAngles ? TransformChannel.Rotation : Channel;

    private int Stride => Channel == TransformChannel.Rotation ? 4 : 3;

    private int KeyCount => Values.Length == Times.Length * Stride ? Times.Length : 0;

    internal override Vector4 Sample(float time)
    {
        var next = CountUpTo(time);
        var value = KeyAt(Math.Max(next - 1, 0));
        if (!Stepped && next > 0 && next < Times.Length)
            value = Between(value, KeyAt(next), (time - Times[next - 1]) / (Times[next] - Times[next - 1]));
        return Channel == TransformChannel.EulerAngles ? PoseChannel.Pack(Quaternion.Euler(value)) : value;
    }

    internal override PoseChannel? Bind(Transform target) => KeyCount > 0 ? new TransformPart(target, Target) : null;

    private int CountUpTo(float time)
    {
        var found = Times.AsSpan().BinarySearch(time);
        return found >= 0 ? found + 1 : ~found;
    }

    private Vector4 KeyAt(int key)
    {
        var numbers = Values.AsSpan(key * Stride, Stride);
        return new(numbers[0], numbers[1], numbers[2], numbers.Length > 3 ? numbers[3] : 0);
    }

    private Vector4 Between(Vector4 from, Vector4 to, float t)
    {
        if (Channel != TransformChannel.Rotation)
            return Vector4.LerpUnclamped(from, to, t);
        return Vector4.Dot(from, to) > NearlyParallel
            ? Vector4.LerpUnclamped(from, to, t)
            : PoseChannel.Pack(Quaternion.Slerp(PoseChannel.Unpack(from), PoseChannel.Unpack(to), t));
    }
}

/// <summary>What the values of a <see cref="TransformTrack"/> are.</summary>
public enum TransformChannel
{
    Position,
    Rotation,
    Scale,

    /// <summary>A rotation in degrees, which is easier to write and can spin a full turn between two keys.</summary>
    EulerAngles,
}
