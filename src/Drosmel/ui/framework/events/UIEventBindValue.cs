namespace Drosmel;

/// <summary>Raises its event with the new value each time its widget's value changes, while it is enabled.</summary>
public abstract class UIEventBindValue<TValue> : UIEventBind
{
    private Signal? valueChangedSignal;
    private Action<TValue>? raise;

    public Signal? ValueChangedSignal => Cached(ref valueChangedSignal, ValueChangedEventName);

    private protected abstract string? ValueChangedEventName { get; }

    private protected Action<TValue> Raiser => raise ??= value => ValueChangedSignal?.Invoke(value);

    protected override void OnEnable() => Subscribe(true);

    protected override void OnDisable() => Subscribe(false);

    private protected abstract void Subscribe(bool subscribe);
}
