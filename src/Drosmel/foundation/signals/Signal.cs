namespace Drosmel;

/// <summary>Hears a <see cref="Signal"/>. Every callback of one dispatch gets the same array.</summary>
public delegate void SignalDelegate(params object?[] args);

/// <summary>An event with untyped arguments, whose listeners leave by disposing a handle.</summary>
public sealed class Signal
{
    // Panels hold many signals that nobody listens to.
    private ListenerList<SignalDelegate>? signalDelegates;

    public SignalHandle Add(SignalDelegate callback)
    {
        signalDelegates ??= new();
        return new SignalHandle(signalDelegates, signalDelegates.Add(callback));
    }

    /// <summary>Calls the callbacks in order. An exception ends that and reaches the caller.</summary>
    public void Invoke(params object?[] args)
    {
        if (signalDelegates == null)
            return;

        foreach (var callback in signalDelegates)
            callback(args);
    }

    public void Clear() => signalDelegates?.Clear();
}
