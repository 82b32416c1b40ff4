/*
 * Renders a list of variables into one text. BindVariables attaches Render to each variable and
 * draws once at the end; later changes of a variable or of Format draw again. Between unbinding
 * and the next binding Render does nothing, so the last text stays.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Writes its variables into its text through a format such as "{0}/{1}", again on every change.</summary>
public sealed class UIVariableBindText : UIVariableBind
{
    private static readonly Logger logger = LogSystem.GetLogger(nameof(UIVariableBindText));

    [Serialized] private string? format = default;
    [Serialized] private string?[]? paramBinds = default;
    [Serialized] private Text? text = default;

    private UIVariable?[]? paramVariables;
    private object?[]? arguments;
    private Action? render;

    public string? Format
    {
        get => format;
        set
        {
            if (string.Equals(value, format, StringComparison.Ordinal))
                return;
            // Before binding this only stores the format, and the Render in BindVariables picks it
            // up.
            format = value;
            Render();
        }
    }

    public override void BindVariables()
    {
        if (paramBinds == null || paramBinds.Length == 0)
            return;
        paramVariables = new UIVariable?[paramBinds.Length];
        // Rendering waits until all the slots are filled, so no half-bound text is shown.
        for (var i = 0; i < paramBinds.Length; i++)
            BindOne(ref paramVariables[i], paramBinds[i], logger, render ??= Render, runNow: false);
        Render();
    }

    public override void UnbindVariables()
    {
        if (paramVariables == null)
            return;
        for (var i = 0; i < paramVariables.Length; i++)
            UnbindOne(ref paramVariables[i], render ??= Render);
        paramVariables = null;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (text == null)
            text = GetComponent<Text>();
    }

    private void Render()
    {
        if (text == null)
            text = GetComponent<Text>();
        if (text == null || paramBinds == null || paramVariables == null)
            return;

        // Without a format the first variable's value is written alone; if it is null, the old
        // text stays.
        if (string.IsNullOrEmpty(format))
        {
            if (paramVariables.Length > 0 && paramVariables[0]?.ValueObject is { } value)
                text.text = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
            return;
        }

        if (arguments == null || arguments.Length != paramVariables.Length)
            arguments = new object?[paramVariables.Length];
        // A null argument formats as an empty string: "{0}/{1}" with 3 and null gives "3/".
        for (var i = 0; i < arguments.Length; i++)
            arguments[i] = paramVariables[i]?.ValueObject;
        try
        {
            text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arguments);
        }
        catch (FormatException exception)
        {
            // A format that asks for more arguments than there are, such as "{2}" with two, ends
            // here and leaves the old text.
            Log.Error(exception.Message, this);
        }
    }
}
