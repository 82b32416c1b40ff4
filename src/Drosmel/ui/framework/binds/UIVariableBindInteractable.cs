using Engine.UI;

namespace Drosmel;

/// <summary>Lets its control be used only while its condition holds.</summary>
public sealed class UIVariableBindInteractable : UIVariableBindBool
{
    [Serialized] private Selectable? selectable = default;

    protected override void OnValueChanged()
    {
        if (selectable == null)
            selectable = GetComponent<Selectable>();
        if (selectable != null)
            selectable.Interactable = GetResult();
    }
}
