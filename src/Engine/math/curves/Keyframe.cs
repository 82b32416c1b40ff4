namespace Engine;

/// <summary>A point of a curve with its slopes, in value per unit of time. An infinite slope makes a step.</summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0) : ITimedKey
{
    public float Time = Time;
    public float Value = Value;
    public float InTangent = InTangent;
    public float OutTangent = OutTangent;

    /// <summary>How an authoring tool arrived at the slopes. It is kept with the key but does not shape it.</summary>
    public int TangentMode;

    readonly float ITimedKey.Time => Time;
}
