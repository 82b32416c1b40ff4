namespace Engine;

/// <summary>An object's pose and its place in the tree. World values are worked out when first asked for.</summary>
public partial class Transform : Component
{
    [Serialized] private Vector3 localPosition;
    [Serialized] private Quaternion localRotation = Quaternion.Identity;
    [Serialized] private Vector3 localScale = Vector3.One;

    // While a transform is stale, so are all below it; marking therefore stops at the first stale one.
    private bool stale = true;
    private Matrix4x4 world;
    private Quaternion worldRotation;
    private Vector3 worldMirror;
    private int worldVersion;
    private List<ITransformWatcher>? watchers;

    internal Transform()
    {
    }

    [NoCallbacks]
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition.Equals(value))
                return;
            localPosition = value;
            MarkMoved();
            OnPositionSet();
        }
    }

    [NoCallbacks]
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation.Equals(value))
                return;
            localRotation = value.Normalized;
            MarkMoved();
        }
    }

    [NoCallbacks]
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale.Equals(value))
                return;
            localScale = value;
            MarkMoved();
        }
    }

    [NoCallbacks]
    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    [NoCallbacks]
    public Vector3 Position
    {
        get => parent == null ? localPosition : LocalToWorldMatrix.GetPosition();
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    [NoCallbacks]
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent == null
            ? value
            : Mirror(Quaternion.Inverse(parent.Rotation) * value, parent.worldMirror);
    }

    [NoCallbacks]
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, without the shear that a rotation under an uneven scale brings.</summary>
    public Vector3 LossyScale => ScaleAlong(LocalToWorldMatrix, Rotation);

    [NoCallbacks]
    public Vector3 Right
    {
        get => Rotation * Vector3.Right;
        set => Rotation = Quaternion.FromToRotation(Vector3.Right, value);
    }

    [NoCallbacks]
    public Vector3 Up
    {
        get => Rotation * Vector3.Up;
        set => Rotation = Quaternion.FromToRotation(Vector3.Up, value);
    }

    [NoCallbacks]
    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value, Vector3.Up);
    }

    public ref readonly Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return ref world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => LocalToWorldMatrix.Inverse;

    /// <summary>Differs from an earlier reading whenever the world pose may have changed in between.</summary>
    public int WorldVersion
    {
        get
        {
            Refresh();
            return worldVersion;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self) =>
        Turn(Quaternion.Euler(eulerAngles), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) =>
        Turn(Quaternion.AngleAxis(degrees, axis), relativeTo);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.AngleAxis(degrees, axis);
        SetPositionAndRotation(point + turn * (Position - point), turn * Rotation);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.Up);

    /// <summary>Turns forward towards the point; does nothing when standing on it.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        if (target != Position)
            Rotation = Quaternion.LookRotation(target - Position, up);
    }

    public Vector3 TransformPoint(Vector3 point) => LocalToWorldMatrix.MultiplyPoint3x4(point);

    public Vector3 TransformVector(Vector3 vector) => LocalToWorldMatrix.MultiplyVector(vector);

    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    public Vector3 InverseTransformPoint(Vector3 point) =>
        UndoLocalAxes((parent == null ? point : parent.InverseTransformPoint(point)) - localPosition);

    public Vector3 InverseTransformVector(Vector3 vector) =>
        UndoLocalAxes(parent == null ? vector : parent.InverseTransformVector(vector));

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(Rotation) * direction;

    internal void Watch(ITransformWatcher watcher) => (watchers ??= new(capacity: 1)).Add(watcher);

    internal void Unwatch(ITransformWatcher watcher) => watchers?.Remove(watcher);

    internal virtual void OnActiveSwitched()
    {
    }

    private protected virtual void OnPositionSet()
    {
    }

    private protected virtual void OnLinked()
    {
    }

    /// <summary>The rotation as it appears in a space whose axes have these signs.</summary>
    private static Quaternion Mirror(Quaternion rotation, Vector3 signs) => new(
        rotation.X * signs.Y * signs.Z, rotation.Y * signs.X * signs.Z, rotation.Z * signs.X * signs.Y, rotation.W);

    private static Vector3 ScaleAlong(in Matrix4x4 matrix, Quaternion axes) => new(
        Vector3.Dot(matrix.MultiplyVector(Vector3.Right), axes * Vector3.Right),
        Vector3.Dot(matrix.MultiplyVector(Vector3.Up), axes * Vector3.Up),
        Vector3.Dot(matrix.MultiplyVector(Vector3.Forward), axes * Vector3.Forward));

    // Axis by axis and not through the inverse matrix, so that one axis scaled to zero spoils only itself.
    private Vector3 UndoLocalAxes(Vector3 vector)
    {
        var turned = Quaternion.Inverse(localRotation) * vector;
        return new(Unscale(turned.X, localScale.X), Unscale(turned.Y, localScale.Y), Unscale(turned.Z, localScale.Z));

        static float Unscale(float value, float scale) => scale == 0 ? 0 : value / scale;
    }

    private void Turn(Quaternion turn, Space relativeTo)
    {
        if (relativeTo == Space.Self)
            LocalRotation *= turn;
        else
            Rotation = turn * Rotation;
    }

    internal void SetWorldPose(in Matrix4x4 pose, Quaternion rotation)
    {
        SetPositionAndRotation(pose.GetPosition(), rotation);
        LocalScale = ScaleAlong(parent == null ? pose : parent.WorldToLocalMatrix * pose, localRotation);
    }

    internal void MarkMoved()
    {
        if (stale)
            return;

        stale = true;
        for (var i = 0; i < watchers?.Count; i++)
            watchers[i].OnTransformMoved();
        foreach (var child in Children)
            child.MarkMoved();
    }

    private void Refresh()
    {
        if (!stale)
            return;

        world = Matrix4x4.TRS(localPosition, localRotation, localScale);
        worldRotation = localRotation;
        worldMirror = new(localScale.X < 0 ? -1 : 1, localScale.Y < 0 ? -1 : 1, localScale.Z < 0 ? -1 : 1);
        if (parent != null)
        {
            world = parent.LocalToWorldMatrix * world;
            worldRotation = parent.worldRotation * Mirror(localRotation, parent.worldMirror);
            worldMirror = Vector3.Scale(parent.worldMirror, worldMirror);
        }

        worldVersion++;
        stale = false;
    }
}

/// <summary>The axes along which a movement or a turn is meant.</summary>
public enum Space
{
    World,
    Self,
}

/// <summary>Lets the engine's indexes follow moving objects without looking at the still ones.</summary>
internal interface ITransformWatcher
{
    /// <summary>
    /// The pose that was last read is out of date. Called no more until the pose is read again, which must not
    /// happen inside this call.
    /// </summary>
    void OnTransformMoved();
}
