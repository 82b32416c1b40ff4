namespace Drosmel;

/// <summary>
/// The events of one animator by name: state behaviours raise them, and triggers and scripts hear them with the
/// parameter text and the raising state.
/// </summary>
public sealed class AnimatorEventDispatcher : Behaviour
{
    private readonly Dictionary<string, Signal> eventTable = new(32, StringComparer.Ordinal);

    public SignalHandle ListenEvent(string eventName, Action<string?, AnimatorStateInfo> callback)
    {
        if (!eventTable.TryGetValue(eventName, out var signal))
            eventTable[eventName] = signal = new Signal();
        return signal.Add(args => callback((string?)args[0], (AnimatorStateInfo)args[1]!));
    }

    /// <summary>A routine's wait that ends at the next dispatch of the name.</summary>
    public Wait WaitEvent(string eventName)
    {
        var finished = false;
        SignalHandle? handle = null;
        handle = ListenEvent(eventName, (_, _) =>
        {
            finished = true;
            handle!.Dispose();
        });
        return Wait.Until(() => finished);
    }

    /// <summary>Calls <paramref name="complete"/> once, at the next dispatch of the name.</summary>
    public void WaitEvent(string eventName, Action<string?, AnimatorStateInfo>? complete)
    {
        Log.Assert(complete != null, $"WaitEvent(\"{eventName}\") needs a callback to call at the event.", this);
        if (complete == null)
            return;
        SignalHandle? handle = null;
        handle = ListenEvent(eventName, (param, state) =>
        {
            handle!.Dispose();
            complete(param, state);
        });
    }

    public void DispatchEvent(string eventName, string? param, AnimatorStateInfo stateInfo)
    {
        if (eventTable.TryGetValue(eventName, out var signal))
            signal.Invoke(param, stateInfo);
    }
}
