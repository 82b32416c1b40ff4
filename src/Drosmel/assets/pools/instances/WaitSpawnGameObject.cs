namespace Drosmel;

/// <summary>
/// Waits for an instance by id. Yield it, then read <see cref="Instance"/> and free that to the pool.
/// </summary>
public sealed class WaitSpawnGameObject : Wait
{
    private readonly GameObjectCache cache;
    private readonly InstantiateQueue? instantiateQueue;
    private readonly int instantiatePriority;
    private GameObject? instance;
    private bool instantiating;
    private bool isSettled;

    internal WaitSpawnGameObject(GameObjectCache cache, InstantiateQueue? queue, int priority)
    {
        (this.cache, instantiateQueue, instantiatePriority) = (cache, queue, priority);
        cache.AddWaiter();
    }

    // The template is kept for a waiter, so one that is dropped unread must say so.
    ~WaitSpawnGameObject()
    {
        if (!isSettled)
            cache.RemoveWaiter();
    }

    /// <summary>Null unless the template could not be had.</summary>
    public string? Error { get; private set; }

    public override bool KeepWaiting
    {
        get
        {
            if (isSettled || HasFailed())
                return false;
            if (!cache.HasPrefab)
                return true;
            if (instantiateQueue == null)
                return false;

            if (!instantiating)
            {
                instantiating = true;
                cache.Spawn(instantiateQueue, instantiatePriority, Settle);
            }

            return !isSettled;
        }
    }

    /// <summary>Null while waiting and after an error. Without a queue, the first reading makes it.</summary>
    public GameObject? Instance
    {
        get
        {
            if (!isSettled && !HasFailed() && cache.HasPrefab && instantiateQueue == null)
                Settle(cache.Spawn(parent: null));
            return instance;
        }
    }

    private bool HasFailed()
    {
        Error = cache.Error;
        if (Error != null)
            Settle(null);
        return Error != null;
    }

    private void Settle(GameObject? spawned)
    {
        if (isSettled)
            return;

        (instance, isSettled) = (spawned, true);
        cache.RemoveWaiter();
    }
}
