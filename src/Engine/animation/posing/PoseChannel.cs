namespace Engine;

/// <summary>
/// One animated value of one object, where the tracks of a frame meet. It borrows the value: what the object had when
/// the first track came is what partial weights blend with, and what it gets back when the last one has gone.
/// </summary>
internal abstract class PoseChannel(EngineObject owner, bool isRotation)
{
    private Vector4 rest;
    private Vector4 below;
    private Vector4 sum;
    private float weight;
    private bool isBorrowed;
    private bool isMoved;

    public bool IsInUse => isBorrowed && owner != null;

    protected EngineObject Owner => owner;

    public static Vector4 Pack(Quaternion rotation) => new(rotation.X, rotation.Y, rotation.Z, rotation.W);

    public static Quaternion Unpack(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    public void Add(Vector4 value, float share)
    {
        sum += value * (isRotation && Vector4.Dot(sum, value) < 0 ? -share : share);
        weight += share;
    }

    /// <summary>Lays what was added over the layers below, which show through as far as weight is lacking.</summary>
    public void EndLayer()
    {
        if (weight > 0 && owner != null)
        {
            if (!isBorrowed)
                (rest, isBorrowed) = (Read(), true);
            Add(isMoved ? below : rest, MathF.Max(1 - weight, 0));
            (below, isMoved) = (isRotation ? sum.Normalized : sum, true);
        }

        (sum, weight) = (default, 0);
    }

    public void Apply()
    {
        if (!IsInUse)
            return;

        var value = isMoved ? below : rest;
        (isBorrowed, isMoved) = (isMoved, false);
        if (float.IsFinite(value.SqrMagnitude))
            Write(value);
    }

    protected abstract Vector4 Read();

    protected abstract void Write(Vector4 value);
}

/// <summary>The local position, rotation or scale of a transform.</summary>
internal sealed class TransformPart(Transform target, TransformChannel part)
    : PoseChannel(target, part == TransformChannel.Rotation)
{
    protected override Vector4 Read() => part switch
    {
        TransformChannel.Position => target.LocalPosition,
        TransformChannel.Rotation => Pack(target.LocalRotation),
        _ => target.LocalScale,
    };

    protected override void Write(Vector4 value)
    {
        if (part == TransformChannel.Rotation)
            target.LocalRotation = Unpack(value);
        else if (part == TransformChannel.Position)
            target.LocalPosition = value;
        else
            target.LocalScale = value;
    }
}

/// <summary>A number or switch of a component or object.</summary>
internal sealed class PropertyPart(EngineObject target, NumberAccess access) : PoseChannel(target, isRotation: false)
{
    protected override Vector4 Read() => new(access.Get(Owner), 0);

    protected override void Write(Vector4 value) => access.Set(Owner, value.X);
}
