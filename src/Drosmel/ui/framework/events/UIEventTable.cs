namespace Drosmel;

/// <summary>
/// The events of one panel, by the names authored with it. Scripts listen by name; the event binds below raise them.
/// </summary>
public sealed class UIEventTable : Component
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(UIEventTable));
    private static readonly SignalHandle nothing = new();

    [Serialized] private string[]? events = [];

    private Dictionary<string, Signal>? eventTable;

    private Dictionary<string, Signal> Table => eventTable ?? BuildTable();

    /// <returns>The handle that removes the callback; one that removes nothing when the table lacks the event.</returns>
    public SignalHandle ListenEvent(string eventName, SignalDelegate callback)
    {
        if (GetEventSignal(eventName) is { } signal)
            return signal.Add(callback);
        logger.LogWarning("{0} is trying to listen event {1}, but it does not existed.", GameObject.Name, eventName);
        return nothing;
    }

    public void ClearEvent(string eventName)
    {
        if (GetEventSignal(eventName) is { } signal)
            signal.Clear();
        else
            logger.LogWarning("{0} is trying to clear event {1}, but it does not existed.", GameObject.Name, eventName);
    }

    public void ClearAllEvents()
    {
        foreach (var signal in Table.Values)
            signal.Clear();
    }

    [NotScriptable]
    public Signal? GetEventSignal(string? eventName) =>
        string.IsNullOrEmpty(eventName) ? null : Table.GetValueOrDefault(eventName);

    private Dictionary<string, Signal> BuildTable()
    {
        eventTable = new Dictionary<string, Signal>(StringComparer.Ordinal);
        foreach (var name in events ?? [])
        {
            if (!string.IsNullOrEmpty(name))
                eventTable.TryAdd(name, new Signal());
        }
        events = null;
        return eventTable;
    }
}
