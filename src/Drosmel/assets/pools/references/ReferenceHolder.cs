namespace Drosmel;

/// <summary>Owns a pool reference, and lets it go when destroyed, whether or not its object was ever active.</summary>
public abstract class ReferenceHolder<T> : Component where T : EngineObject
{
    private PoolReference<T>? reference;

    private protected void Hold(PoolReference<T>? next)
    {
        if (next != reference)
            reference?.TryRelease(atReclamation: true);
        reference = next;
    }

    protected override void Release() => Hold(null);
}
