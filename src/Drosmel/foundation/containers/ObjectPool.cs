/// <summary>Lends out plain objects on the main thread, the one released last first.</summary>
/// <param name="actionOnRelease">Resets an object as it comes back.</param>
public sealed class ObjectPool<T>(Action<T>? actionOnRelease = null) where T : class, new()
{
    private readonly Stack<T> m_Stack = new();
    private readonly Action<T>? m_ActionOnRelease = actionOnRelease;

    /// <summary>How many objects are out.</summary>
    public int newCount { get; private set; }

    public T Get()
    {
        newCount++;
        return m_Stack.TryPop(out var element) ? element : new T();
    }

    public void Release(T element)
    {
        if (m_Stack.TryPeek(out var top) && ReferenceEquals(top, element))
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }

        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
        newCount--;
    }
}
