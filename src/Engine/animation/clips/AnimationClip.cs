namespace Engine;

/// <summary>Movement over time, for the objects below whichever one plays it.</summary>
public sealed class AnimationClip : DataAsset
{
    [Serialized] private TransformTrack[] transforms = [];
    [Serialized] private PropertyTrack[] properties = [];

    private float? length;

    [NotScriptable]
    public AnimationClip(TransformTrack[] transforms, params PropertyTrack[] properties) =>
        (this.transforms, this.properties) = (transforms, properties);

    private AnimationClip()
    {
    }

    /// <summary>The time of the last key, in seconds.</summary>
    public float Length => length ??= Tracks.Select(track => track.End).Where(float.IsFinite).Append(0).Max();

    internal AnimationTrack[] Tracks => field ??= [.. transforms, .. properties];

    /// <summary>A whole crowd may play a clip that does not fit it, and one warning says it all.</summary>
    internal bool WasReported { get; set; }
}
