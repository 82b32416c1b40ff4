namespace Drosmel;

/// <summary>A countdown in game time that runs as a listener of the <see cref="Scheduler"/> until disposed.</summary>
public abstract class FrameTimer : IDisposable
{
    private readonly Logger logger;
    private readonly Action task;
    private LinkedListNode<Action>? updateHandle;

    private protected FrameTimer(Logger logger, Action task)
    {
        (this.logger, this.task) = (logger, task);
        updateHandle = Scheduler.AddFrameListener(Update);
    }

    public void Dispose()
    {
        Scheduler.RemoveFrameListener(updateHandle);
        updateHandle = null;
    }

    private protected abstract void Update();

    private protected void Fire()
    {
        try
        {
            task();
        }
        catch (Exception exception)
        {
            logger.LogError(exception);
        }
    }
}
