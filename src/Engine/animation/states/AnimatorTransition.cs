namespace Engine;

/// <summary>A cross-fade to another state. Without conditions or an exit time, it waits for the clip's end.</summary>
public sealed class AnimatorTransition
{
    public string To = "";

    /// <summary>Conditions that must all hold, such as "jump", "!mounted" and "speed >= 0.1".</summary>
    public string[] When = [];

    /// <summary>The normalized time that the state must have reached.</summary>
    public float? ExitTime;

    /// <summary>In seconds.</summary>
    public float Duration = 0.2f;

    /// <summary>Null for a transition with a mistake in it, which is never taken.</summary>
    internal AnimatorState? Target { get; private set; }

    internal Condition[] Conditions { get; private set; } = [];

    internal bool UsesTrigger { get; private set; }

    internal bool IsOpen(double normalizedTime, ParameterValues values)
    {
        if (Target == null || normalizedTime < (ExitTime ?? (When.Length == 0 ? 1 : double.NegativeInfinity)))
            return false;

        foreach (var condition in Conditions)
        {
            if (!condition.Holds(values[condition.Parameter]))
                return false;
        }

        return true;
    }

    internal void Link(StateMachine machine, AnimatorLayer layer, Action<string> report)
    {
        Conditions = [.. When.Select(text => Condition.Parse(text, machine, report)).OfType<Condition>()];
        UsesTrigger = Conditions.Any(test => machine.Parameters[test.Parameter].Kind == ParameterKind.Trigger);

        var target = Array.Find(layer.States, state => state.Name == To);
        if (target == null)
            report($"there is no state \"{To}\"{Suggestion.For(To, layer.States.Select(state => state.Name))}");
        Target = Conditions.Length == When.Length ? target : null;
    }
}
