using System.Reflection;

namespace Engine;

/// <summary>
/// The settings of one effect. A subclass declares each as a public <see cref="VolumeParameter"/> field.
/// </summary>
public abstract class VolumeComponent
{
    /// <summary>Off, the component takes no part in a blend.</summary>
    public bool Active = true;

    private VolumeParameter[]? parameters;

    private VolumeParameter[] Parameters => parameters ??=
    [
        .. GetType().GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(member => member.FieldType.IsAssignableTo(typeof(VolumeParameter)))
            .OrderBy(member => member.Name, StringComparer.Ordinal)
            .Select(member => (VolumeParameter)member.GetValue(this)!),
    ];

    public void SetAllOverrides(bool overridden)
    {
        foreach (var parameter in Parameters)
            parameter.Overridden = overridden;
    }

    /// <summary>Moves towards the values that another component of the same type overrides.</summary>
    internal void BlendTowards(VolumeComponent target, float weight)
    {
        for (var i = 0; i < Parameters.Length; i++)
        {
            if (target.Parameters[i] is { Overridden: true } parameter)
                Parameters[i].BlendTowards(parameter, weight);
        }
    }
}
