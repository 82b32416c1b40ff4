namespace Engine;

/// <summary>A shape that rays hit, that stops bodies or, as a trigger, notices them. It follows its transform.</summary>
public abstract class Collider : Behaviour, ITransformWatcher
{
    /// <summary>A trigger stops no body, yet rays hit it. See <see cref="Behaviour.OnTriggerEnter"/>.</summary>
    public bool IsTrigger;

    private ColliderIndex? index;
    private bool isPlaced;
    private Bounds bounds;

    private protected Collider()
    {
    }

    /// <summary>The box around the shape, in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return bounds;
        }
    }

    internal int ItemInTree { get; set; } = BoxTree.None;

    internal int PlaceAmongStale { get; set; } = BoxTree.None;

    /// <summary>Whether it has moved while it was among the colliders of its layer, as a collider that moves does.</summary>
    internal bool HasMovedWhilePlaced { get; private set; }

    void ITransformWatcher.OnTransformMoved()
    {
        HasMovedWhilePlaced |= ItemInTree != BoxTree.None;
        Invalidate();
    }

    internal override void OnLayerChanged()
    {
        if (index != null)
            MoveTo(ColliderIndex.Of(GameObject.Layer));
    }

    /// <summary>Brings the shape in the world up to date; the members below rely on that.</summary>
    internal void Refresh()
    {
        if (isPlaced)
            return;

        bounds = Place(Transform.LocalToWorldMatrix);
        isPlaced = index != null;
    }

    /// <summary>Finds where a ray from outside enters, if that is nearer than the distance.</summary>
    internal abstract bool Raycast(Vector3 origin, Vector3 direction, ref float distance, out Vector3 normal);

    internal abstract Contact Touch(in Capsule capsule);

    /// <summary>The capsule that stands for this shape when it moves; none for one that is only ever scenery.</summary>
    internal virtual Capsule? AsCapsule() => null;

    protected override void OnEnable()
    {
        Transform.Watch(this);
        MoveTo(ColliderIndex.Of(GameObject.Layer));
    }

    protected override void OnDisable()
    {
        Transform.Unwatch(this);
        MoveTo(null);
    }

    /// <summary>Works out the shape in the world, and returns its bounds.</summary>
    private protected abstract Bounds Place(in Matrix4x4 localToWorld);

    private protected void Reshape<T>(ref T setting, T value)
    {
        setting = value;
        Invalidate();
    }

    private void MoveTo(ColliderIndex? next)
    {
        index?.Remove(this);
        index = next;
        Invalidate();
    }

    private void Invalidate()
    {
        isPlaced = false;
        index?.Invalidate(this);
    }
}
