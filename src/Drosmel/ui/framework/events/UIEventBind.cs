namespace Drosmel;

/// <summary>Raises a named event of the nearest <see cref="UIEventTable"/> above it when its widget reports.</summary>
public abstract class UIEventBind : Behaviour
{
    private protected static readonly object?[] NoArguments = [];

    [Serialized] private UIEventTable? eventTable = default;

    public UIEventTable? EventTable { get; private set; }

    public void RefreshEventTable()
    {
        if (eventTable == null)
            eventTable = this.GetComponentInParentHard<UIEventTable>();
        EventTable = eventTable;
    }

    [NotScriptable]
    public Signal? FindEvent(string? name) => EventTable == null ? null : EventTable.GetEventSignal(name);

    protected override void OnAwake() => RefreshEventTable();

    /// <summary>The cached signal, looked up again for as long as the table has none of that name.</summary>
    private protected Signal? Cached(ref Signal? signal, string? name) => signal ??= FindEvent(name);
}
