namespace Engine;

/// <summary>
/// Layers of states, and the parameters that steer them. Animators share it, and it must not change once it has played.
/// </summary>
public sealed class StateMachine : AnimatorController
{
    [NotScriptable] public AnimatorParameter[] Parameters = [];

    /// <summary>Each is laid over those before it.</summary>
    [NotScriptable] public AnimatorLayer[] Layers = [];

    private readonly HashSet<int> reportedNames = [];
    private bool isLinked;

    internal override StateMachine Machine => this;

    /// <summary>Looks up the names that the states and transitions use, and lists what is wrong with them.</summary>
    [NotScriptable]
    public List<string> Link()
    {
        var problems = new List<string>();
        ReportRepeats("parameter", Parameters.Select(parameter => parameter.Name), problems.Add);
        foreach (var layer in Layers)
            layer.Link(this, problem => problems.Add($"layer \"{layer.Name}\": {problem}"));
        isLinked = true;
        return problems;
    }

    internal static void ReportRepeats(string kind, IEnumerable<string> names, Action<string> report)
    {
        foreach (var same in names.GroupBy(Animator.HashOf).Where(group => group.Count() > 1))
            report($"\"{same.Last()}\" names more than one {kind}; rename one");
    }

    internal void EnsureLinked()
    {
        if (!isLinked)
            Link().ForEach(problem => Log.Error($"{this}: {problem}.", this));
    }

    /// <summary>−1, after a report, if there is none.</summary>
    internal int FindParameter(string name, Action<string> report)
    {
        var index = Array.FindIndex(Parameters, parameter => parameter.Name == name);
        if (index < 0)
            report($"there is no parameter \"{name}\"{Suggestion.For(name, Parameters.Select(known => known.Name))}");
        return index;
    }

    /// <summary>Code that serves many kinds of actor may ask for the same missing name in every frame.</summary>
    internal void WarnOnce(string kind, NameId name)
    {
        if (reportedNames.Add(name.Hash))
            Log.Warning($"{this} has no {kind} \"{name}\".", this);
    }
}
