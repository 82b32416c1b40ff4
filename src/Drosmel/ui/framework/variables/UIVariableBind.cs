namespace Drosmel;

/// <summary>
/// Shows variables of the nearest <see cref="UIVariableTable"/> above it in a widget. It binds once, when it wakes or
/// when its table is made, whichever comes first, and unbinds when destroyed.
/// </summary>
public abstract class UIVariableBind : Behaviour
{
    [Serialized] private UIVariableTable? variableTable = default;

    public bool binded;

    public UIVariableTable? VariableTable { get; private set; }

    public void Initialize()
    {
        if (binded)
            return;
        binded = true;
        RefreshVariableTable();
        BindVariables();
    }

    public void RefreshVariableTable()
    {
        if (variableTable == null)
            variableTable = this.GetComponentInParentHard<UIVariableTable>();
        VariableTable = variableTable;
    }

    public UIVariable? FindVariable(string? name) =>
        string.IsNullOrEmpty(name) || VariableTable == null ? null : VariableTable.FindVariable(name);

    public abstract void BindVariables();

    public abstract void UnbindVariables();

    protected override void OnAwake() => Initialize();

    protected override void OnDestroy()
    {
        UnbindVariables();
        binded = false;
    }

    /// <summary>The variable of that name, or null after the warning that names what is missing.</summary>
    private protected UIVariable? Lookup(string? name, Logger logger)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        var variable = FindVariable(name);
        if (variable == null)
            logger.LogWarning("{0} can not find a variable {1}", GameObject.Name, name);
        return variable;
    }

    /// <summary>Binds one named variable to a handler that runs on both events; the handler runs once at once.</summary>
    private protected void BindOne(
        ref UIVariable? field, string? name, Logger logger, Action handler, bool runNow = true)
    {
        Log.Assert(field == null, $"{GameObject.Name}: {name} is already bound.", this);
        var variable = field = Lookup(name, logger);
        if (variable == null)
            return;
        variable.OnValueInitialized += handler;
        variable.OnValueChanged += handler;
        if (runNow)
            handler();
    }

    private protected static void UnbindOne(ref UIVariable? variable, Action handler)
    {
        if (variable == null)
            return;
        variable.OnValueInitialized -= handler;
        variable.OnValueChanged -= handler;
        variable = null;
    }
}
