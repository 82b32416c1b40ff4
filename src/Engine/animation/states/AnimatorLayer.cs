namespace Engine;

/// <summary>States of which one plays at a time, starting with the first.</summary>
public sealed class AnimatorLayer
{
    public string Name = "";

    /// <summary>How far the layer covers those below it, to begin with.</summary>
    public float Weight = 1;

    /// <summary>The paths of the objects that the layer may move, with all below them; empty for everything.</summary>
    public string[] Mask = [];

    public AnimatorState[] States = [];

    /// <summary>Those that lead away from any state. They come before a state's own.</summary>
    public AnimatorTransition[] Transitions = [];

    internal AnimatorState? FindState(NameId name)
    {
        foreach (var state in States)
        {
            if (state.Info.IsName(name))
                return state;
        }

        return null;
    }

    internal void Link(StateMachine machine, Action<string> report)
    {
        StateMachine.ReportRepeats("state", States.Select(state => state.Name), report);
        foreach (var state in States)
            state.Link(machine, this, problem => report($"state \"{state.Name}\": {problem}"));
        foreach (var transition in Transitions)
            transition.Link(machine, this, report);
    }
}
