namespace Drosmel;

/// <summary>The hold that a scene object has on the pooled asset that it shows. Other assets are only noted.</summary>
public abstract class PoolReference<T> where T : EngineObject
{
    private T? target;
    private bool isRetained;

    public void TryRetain()
    {
        if (target != null && !isRetained)
            isRetained = Retain(target);
    }

    /// <param name="atReclamation">The holder is being destroyed, and the free waits for the next tick.</param>
    public void TryRelease(bool atReclamation)
    {
        if (isRetained && target != null)
            Free(target, atReclamation);
        (target, isRetained) = (null, false);
    }

    internal void SetTarget(T asset)
    {
        if (target == asset)
            return;

        TryRelease(atReclamation: false);
        target = asset;
        TryRetain();
    }

    private protected abstract bool Retain(T asset);

    private protected abstract void Free(T asset, bool later);
}
