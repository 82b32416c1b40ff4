namespace Drosmel;

/// <summary>Marks a bind's field that names a variable, with the variable types that it accepts.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class VariableNameAttribute : Attribute
{
    public VariableNameAttribute() => Mask = 31;

    public VariableNameAttribute(params UIVariableType[] types)
    {
        foreach (var type in types)
            Mask |= 1 << (int)type;
    }

    public int Mask { get; }

    public bool IsValid(UIVariableType type) => (Mask & (1 << (int)type)) != 0;
}
