/*
 * Copies an integer variable into the dropdown's selected value. BindVariables registers Apply
 * with the variable, UnbindVariables removes it, and Apply does nothing while either the dropdown
 * or the variable is missing.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Selects the option of its dropdown that an integer variable names.</summary>
public sealed class UIVariableBindDrapdown : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(UIVariableBindDrapdown));

    [Serialized, VariableName(UIVariableType.Integer)] private string? valueBind = default;
    [Serialized] private Dropdown? dropdown = default;

    private UIVariable? valueVariable;
    private Action? apply;

    public override void BindVariables()
    {
        BindOne(ref valueVariable, valueBind, logger, apply ??= Apply);
    }

    public override void UnbindVariables() => UnbindOne(ref valueVariable, apply ??= Apply);

    protected override void OnAwake()
    {
        base.OnAwake();
        if (dropdown == null)
            dropdown = GetComponent<Dropdown>();
    }

    private void Apply()
    {
        // Apply may run before OnAwake has found the dropdown, so it looks again itself.
        if (dropdown == null)
            dropdown = GetComponent<Dropdown>();
        if (dropdown != null && valueVariable != null)
            dropdown.Value = valueVariable.GetInteger();
    }
}
