namespace Engine;

/// <summary>
/// Work that ends in a later frame. It turns done on the main thread, before that frame's updates; a routine can
/// yield it.
/// </summary>
public abstract class Operation
{
    private static readonly List<Operation> pending = [];

    private Action<Operation>? completed;

    protected Operation() => pending.Add(this);

    /// <summary>A listener that comes after the end is called at once.</summary>
    public event Action<Operation>? Completed
    {
        add
        {
            if (IsDone)
                Guarded.Raise(value, this);
            else
                completed += value;
        }
        remove => completed -= value;
    }

    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress => IsDone ? 1 : PartialProgress;

    protected virtual float PartialProgress => 0;

    internal static Operation NextFrame(Action work) => new Deferred(work);

    /// <summary>Polls the operations in the order they began; those that begin meanwhile wait a frame.</summary>
    internal static void PollAll()
    {
        for (int i = 0, count = pending.Count; i < count; i++)
            pending[i].Poll();
        pending.RemoveAll(static operation => operation.IsDone);
    }

    internal static void AbandonAll()
    {
        foreach (var operation in pending)
        {
            if (!operation.IsDone)
                operation.Abandon();
        }

        pending.Clear();
    }

    /// <summary>Asked once a frame until it answers true. An exception is logged and ends the operation.</summary>
    protected abstract bool TryFinish();

    /// <summary>The engine is stopping and will not ask again: let go of whatever works in the background.</summary>
    protected virtual void Abandon()
    {
    }

    /// <summary>Ends the operation on the spot, for one whose result was needed early.</summary>
    protected void Complete()
    {
        IsDone = true;
        var listeners = completed;
        completed = null;
        Guarded.Raise(listeners, this);
    }

    private void Poll()
    {
        try
        {
            if (IsDone || !TryFinish())
                return;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        Complete();
    }

    private sealed class Deferred(Action work) : Operation
    {
        protected override bool TryFinish()
        {
            work();
            return true;
        }
    }
}
