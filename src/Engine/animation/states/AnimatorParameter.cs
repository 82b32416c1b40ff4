namespace Engine;

/// <summary>A named value through which code steers a state machine.</summary>
public sealed class AnimatorParameter
{
    public string Name = "";
    public ParameterKind Kind = ParameterKind.Float;

    /// <summary>For a switch, 1 is on.</summary>
    public double Default;

    private int? hash;

    public int NameHash => hash ??= Animator.HashOf(Name);
}

/// <summary>What an animator's parameter holds. The numbers are stored in files.</summary>
public enum ParameterKind
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>A switch that stays on until a transition uses it.</summary>
    Trigger = 9,
}
