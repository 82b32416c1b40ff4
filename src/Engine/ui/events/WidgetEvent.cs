namespace Engine.UI;

/// <summary>
/// A widget's notification. Calls authored in its template run first, then the listeners added at run time; only the
/// former are copied with the widget. A listener's exception goes to whoever changed the widget.
/// </summary>
public abstract class WidgetEventBase
{
    [Serialized] private AuthoredCall[] calls = [];

    private protected void RunAuthored<T>(T value)
    {
        foreach (var call in calls)
            call.Run(value);
    }
}

/// <summary>A notification that carries nothing, such as a click.</summary>
public sealed class WidgetEvent : WidgetEventBase
{
    private Action? listeners;

    public void Add(Action listener) => listeners += listener;

    public void Remove(Action listener) => listeners -= listener;

    /// <summary>Removes the listeners that were added at run time.</summary>
    public void Clear() => listeners = null;

    public void Raise()
    {
        RunAuthored<object?>(null);
        listeners?.Invoke();
    }
}

/// <summary>A notification that carries a value.</summary>
public sealed class WidgetEvent<T> : WidgetEventBase
{
    private Action<T>? listeners;

    public void Add(Action<T> listener) => listeners += listener;

    public void Remove(Action<T> listener) => listeners -= listener;

    /// <inheritdoc cref="WidgetEvent.Clear"/>
    public void Clear() => listeners = null;

    public void Raise(T value)
    {
        RunAuthored(value);
        listeners?.Invoke(value);
    }
}
