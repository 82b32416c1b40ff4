namespace Engine;

/// <summary>
/// Anything whose life the engine ends explicitly. Once destroyed it equals null under <c>==</c>, yet keeps its
/// identity, so it can still be removed from a dictionary.
/// </summary>
public abstract partial class EngineObject
{
    private static int lastInstanceId;

    // Finalizers ask whether an object is alive.
    private volatile bool destroyed;

    /// <summary>Raised once the object is gone, whether or not it ever woke.</summary>
    public event Action<EngineObject>? Destroyed;

    /// <summary>Positive, and never reused within the process.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastInstanceId);

    public virtual string Name { get; set; } = "";

    public HideFlags HideFlags { get; set; }

    public bool IsDestroyed => destroyed;

    /// <summary>True from the start of destruction, while the last callbacks still run.</summary>
    internal bool IsDying { get; set; }

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        if (ReferenceEquals(right, null))
            return ReferenceEquals(left, null) || left.destroyed;
        return ReferenceEquals(left, null) ? right.destroyed : ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    /// <summary>Destroys the object at the end of the frame in which the delay, in game time, has passed.</summary>
    public static void Destroy(EngineObject? target, float delay = 0)
    {
        if (target != null)
            DestroyQueue.Add(target, delay);
    }

    public static void DestroyImmediate(EngineObject? target)
    {
        if (target == null || target.IsDying)
            return;
        if (target is Transform)
        {
            Log.Error($"The transform of \"{target.Name}\" cannot be destroyed; destroy its object instead.", target);
            return;
        }

        target.IsDying = true;
        target.TearDown();
    }

    /// <summary>Lets the whole tree that holds this object or component survive scene loads.</summary>
    public static void KeepAcrossScenes(EngineObject? target)
    {
        var gameObject = HolderOf(target);
        if (gameObject != null && !gameObject.IsTemplate)
            gameObject.Transform.Root.GameObject.SetRootScene(Scenes.Persistent);
    }

    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public sealed override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({(destroyed ? "destroyed " : "")}{GetType().Name})";

    /// <summary>Runs the object's last callbacks, and ends by calling <see cref="FinishDestruction"/>.</summary>
    internal virtual void TearDown() => FinishDestruction();

    internal void FinishDestruction()
    {
        try
        {
            Release();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }

        destroyed = true;
        var listeners = Destroyed;
        Destroyed = null;
        Guarded.Raise(listeners, this);
    }

    /// <summary>Frees what the object owns. Runs exactly once, also for an object that never woke.</summary>
    protected virtual void Release()
    {
    }
}

/// <summary>Keeps an object out of listings, saved scenes or automatic unloading.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    Hidden = 1,
    DontSave = 2,
    DontUnload = 4,
    HideAndDontSave = Hidden | DontSave | DontUnload,
}
