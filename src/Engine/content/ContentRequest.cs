namespace Engine;

/// <summary>A load whose reading is left to worker threads, and whose objects are then made on the main one.</summary>
public abstract class ContentRequest : Operation
{
    private readonly Task reading;
    private bool isDelivered;

    private protected ContentRequest(Task reading) => this.reading = reading;

    protected sealed override bool TryFinish()
    {
        if (reading.IsCompleted)
            DeliverOnce();
        return isDelivered;
    }

    /// <summary>Makes the result, waiting for what has not been read yet.</summary>
    private protected abstract void Deliver();

    private protected void FinishNow()
    {
        if (DeliverOnce())
            Complete();
    }

    private bool DeliverOnce()
    {
        if (isDelivered)
            return false;

        isDelivered = true;
        Deliver();
        return true;
    }
}
