namespace Drosmel;

/// <summary>
/// A frame listener of a service that outlives restarts, at which the scheduler forgets all listeners.
/// </summary>
internal sealed class FrameTick(Action tick)
{
    private LinkedListNode<Action>? handle;

    public void EnsureRunning()
    {
        if (handle?.List == null)
            handle = Scheduler.AddFrameListener(tick);
    }
}
