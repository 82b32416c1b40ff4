namespace Drosmel;

/// <summary>
/// The named values of one panel, on its root. Being made, it binds every bind below it that no nested table claims,
/// so that binds on inactive objects show the values as soon as they appear.
/// </summary>
public sealed class UIVariableTable : Behaviour
{
    public UIVariable[] variables = [];

    private Dictionary<string, UIVariable>? lookup;

    /// <summary>Built from <see cref="variables"/> at the first lookup; later changes to the array do not reach it.</summary>
    [NotScriptable]
    public Dictionary<string, UIVariable> Lookup => lookup ?? BuildLookup();

    /// <exception cref="ArgumentException">No name was given, or two variables share one.</exception>
    public UIVariable? FindVariable(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Lookup.GetValueOrDefault(name);
    }

    protected override void OnAwake()
    {
        InitializeBinds(GameObject);
        InitializeChildren(Transform);
    }

    private static void InitializeSubtree(Transform node)
    {
        if (node.GameObject.HasComponent(typeof(UIVariableTable)))
            return;
        InitializeBinds(node.GameObject);
        InitializeChildren(node);
    }

    private static void InitializeChildren(Transform node)
    {
        for (var i = 0; i < node.ChildCount; i++)
            InitializeSubtree(node.GetChild(i));
    }

    private static void InitializeBinds(GameObject node)
    {
        var binds = ListPool<UIVariableBind>.Get();
        node.GetComponents(binds);
        foreach (var bind in binds)
            bind.Initialize();
        ListPool<UIVariableBind>.Release(binds);
    }

    // The entries before a faulty one stay findable, and the lookup is not built again.
    private Dictionary<string, UIVariable> BuildLookup()
    {
        lookup = new Dictionary<string, UIVariable>(variables.Length, StringComparer.Ordinal);
        foreach (var variable in variables)
            lookup.Add(variable.Name!, variable);
        return lookup;
    }
}
