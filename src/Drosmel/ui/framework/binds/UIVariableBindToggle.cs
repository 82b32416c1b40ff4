using Engine.UI;

namespace Drosmel;

/// <summary>Switches its toggle by its condition; the toggle notifies as usual.</summary>
public sealed class UIVariableBindToggle : UIVariableBindBool
{
    [Serialized] private Toggle? toggle = default;

    protected override void OnValueChanged()
    {
        if (toggle == null)
            toggle = GetComponent<Toggle>();
        if (toggle != null)
            toggle.IsOn = GetResult();
    }
}
