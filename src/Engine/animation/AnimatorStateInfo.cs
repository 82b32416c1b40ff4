namespace Engine;

/// <summary>A state of an animator, and how far it has played.</summary>
public readonly record struct AnimatorStateInfo
{
    public int NameHash { get; init; }

    /// <summary>The hash of "Layer.state".</summary>
    public int FullNameHash { get; init; }

    public int TagHash { get; init; }

    /// <summary>Counts runs of the clip, and grows past 1 whether or not the state loops.</summary>
    public float NormalizedTime { get; init; }

    /// <summary>The seconds that one run takes at the state's own speed.</summary>
    public float Length { get; init; }

    public float Speed { get; init; }

    /// <summary>The value of the state's speed parameter, or 1.</summary>
    public float SpeedMultiplier { get; init; }

    public bool Loop { get; init; }

    public bool IsName(NameId name) => name.Hash == NameHash || name.Hash == FullNameHash;

    public bool IsTag(NameId tag) => tag.Hash == TagHash;
}
