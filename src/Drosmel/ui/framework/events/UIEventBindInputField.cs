/*
 * Connects an input field's two notifications to two named signals. The base class supplies the
 * delegate for text changes and calls Subscribe on enable and disable; the delegate for the end of
 * editing is made and kept here.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Raises one event with the text as it is typed and another when the editing ends.</summary>
public sealed class UIEventBindInputField : UIEventBindValue<string>
{
    [Serialized, EventName] private string? valueChangedEventName = default;
    [Serialized, EventName] private string? endEditEventName = default;
    [Serialized] private InputField? inputField = default;

    private Signal? endEditSignal;
    private Action<string>? raiseEndEdit;

    public Signal? EndEditSignal => Cached(ref endEditSignal, endEditEventName);

    private protected override string? ValueChangedEventName => valueChangedEventName;

    protected override void OnAwake()
    {
        if (inputField == null)
            inputField = GetComponent<InputField>();
        base.OnAwake();
    }

    private protected override void Subscribe(bool subscribe)
    {
        if (inputField == null)
            return;
        // Created once and kept, so that Remove gets the same instance that Add got. The signal is
        // looked up when the delegate runs, and a missing one is skipped.
        raiseEndEdit ??= text => EndEditSignal?.Invoke(text);
        if (subscribe)
        {
            inputField.ValueChanged.Add(Raiser);
            inputField.EditEnded.Add(raiseEndEdit);
        }
        else
        {
            inputField.ValueChanged.Remove(Raiser);
            inputField.EditEnded.Remove(raiseEndEdit);
        }
    }
}
