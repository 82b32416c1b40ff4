namespace Engine;

/// <summary>The part of a clip that moves one value of one object. It must not change once it has played.</summary>
public abstract class AnimationTrack
{
    /// <summary>The names that lead to the object, as in "Hips/Spine"; empty for the one that plays the clip.</summary>
    public string Path = "";

    internal AnimationTrack()
    {
    }

    internal abstract float End { get; }

    /// <summary>What is moved. Tracks that agree in this and in their path blend with each other.</summary>
    internal abstract string Subject { get; }

    internal abstract Vector4 Sample(float time);

    /// <summary>Null if the track cannot move this object.</summary>
    internal abstract PoseChannel? Bind(Transform target);
}
