using Engine.UI;

namespace Drosmel;

/// <summary>Raises an event for each listed key that is released while its input field has the focus.</summary>
public sealed class UIEventBindInputFieldKey : UIEventBind
{
    [Serialized] private FocusKeyEvent[] keyEvents = [];
    [Serialized] private InputField? inputField = default;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (inputField == null)
            inputField = GetComponent<InputField>();
        foreach (var entry in keyEvents)
        {
            entry.eventSignal = FindEvent(entry.eventName);
            if (entry.eventSignal == null)
                Log.Warning("Can not find event: " + entry.eventName, this);
        }
    }

    protected override void OnUpdate()
    {
        if (inputField == null || !inputField.IsFocused)
            return;
        foreach (var entry in keyEvents)
        {
            if (entry.eventSignal != null && Input.GetKeyUp(entry.keyCode))
                entry.eventSignal.Invoke(NoArguments);
        }
    }

    /// <summary>One key and the event that it raises.</summary>
    public sealed class FocusKeyEvent
    {
        [EventName] public string? eventName;
        public KeyCode keyCode;

        internal Signal? eventSignal;
    }
}
