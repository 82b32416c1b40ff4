/*
 * Holds one number per parameter, at the parameter's own index in the machine. Speed multipliers
 * read by that index, while callers with a name go through a search by hash. A layer that takes a
 * transition marks its triggers as used, and the marks take effect only once the last layer has
 * advanced.
 */
namespace Engine;

/// <summary>One animator's values of a state machine's parameters. A double holds every kind exactly.</summary>
internal sealed class ParameterValues(StateMachine machine)
{
    private readonly double[] values = new double[machine.Parameters.Length];
    private readonly bool[] isUsedUp = new bool[machine.Parameters.Length];

    public double this[int index] => values[index];

    public void Reset()
    {
        for (var i = 0; i < values.Length; i++)
        {
            var parameter = machine.Parameters[i];
            // Rounding makes a default of 0.1 equal to a 0.1 set later from a float, which widens
            // to about 0.1000000015.
            values[i] = parameter.Kind == ParameterKind.Float ? (float)parameter.Default : parameter.Default;
        }
    }

    public double Get(NameId name) => IndexOf(name) is >= 0 and var index ? values[index] : 0;

    public void Set(NameId name, double value)
    {
        if (IndexOf(name) is >= 0 and var index && double.IsFinite(value))
            values[index] = value;
    }

    /// <summary>Its triggers stay on until <see cref="ClearUsedTriggers"/>, so that every layer sees them.</summary>
    public void Use(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
            isUsedUp[condition.Parameter] = machine.Parameters[condition.Parameter].Kind == ParameterKind.Trigger;
    }

    public void ClearUsedTriggers()
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (isUsedUp[i])
                (values[i], isUsedUp[i]) = (0, false);
        }
    }

    private int IndexOf(NameId name)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (machine.Parameters[i].NameHash == name.Hash)
                return i;
        }

        // With no matching hash, Get yields 0 and Set writes nothing.
        machine.WarnOnce("parameter", name);
        return -1;
    }
}
