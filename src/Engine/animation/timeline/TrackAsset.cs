namespace Engine;

/// <summary>A row of a timeline: its clips or markers, and the tracks nested in it. A muted track does nothing.</summary>
public abstract class TrackAsset
{
    public string Name = "";
    public bool Muted;

    [Serialized] private List<TrackAsset> children = [];
    [Serialized] private List<TimelineClip> clips = [];

    /// <summary>The group or track that holds this one; none at the root.</summary>
    public TrackAsset? Parent { get; internal set; }

    public TimelineAsset? Timeline { get; internal set; }

    /// <summary>Muted itself or by a track that holds it.</summary>
    public bool IsEffectivelyMuted => Muted || (Parent != null && Parent.IsEffectivelyMuted);

    /// <summary>Whether a director binds an object to it.</summary>
    public virtual bool HasOutput => true;

    internal List<TrackAsset> Children => children;

    public TrackAsset[] GetChildTracks() => [.. children];

    public TimelineClip[] GetClips() => [.. clips];

    internal List<TimelineClip> Clips => clips;

    /// <summary>The end of the last clip or marker.</summary>
    public virtual double End
    {
        get
        {
            var end = 0.0;
            foreach (var clip in clips)
                end = Math.Max(end, clip.End);
            return end;
        }
    }

    /// <summary>Adds a clip at the end of the track.</summary>
    public TimelineClip CreateClip(AnimationClip? clip = null)
    {
        var created = new TimelineClip { Start = End };
        created.Asset.Clip = clip;
        if (clip != null)
            (created.Duration, created.DisplayName, created.Asset.Name) = (Math.Max(clip.Length, 1e-3), clip.Name, clip.Name);
        clips.Add(created);
        return created;
    }

    public bool DeleteClip(TimelineClip clip) => clips.Remove(clip);

    public override string ToString() => $"{GetType().Name} \"{Name}\"";

    internal void Link(TimelineAsset timeline, TrackAsset? parent)
    {
        (Timeline, Parent) = (timeline, parent);
        clips.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        foreach (var child in children)
            child.Link(timeline, this);
    }
}

/// <summary>Holds other tracks, so that they mute together; it binds nothing itself.</summary>
public sealed class GroupTrack : TrackAsset
{
    public override bool HasOutput => false;
}

/// <summary>
/// Plays its clips on the animator bound to it, over whatever its state machine would do. The offsets, mask and match
/// settings travel with the track when it is copied.
/// </summary>
public sealed class AnimatorTrack : TrackAsset
{
    /// <summary>The paths of the subtrees that the clips may move, while <see cref="ApplyAvatarMask"/> is set.</summary>
    public string[] AvatarMask = [];
    public bool ApplyAvatarMask = true;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public TrackOffset TrackOffset;
    public MatchTargetFields MatchTargetFields;
    public Vector3 InfiniteClipOffsetPosition;
    public Vector3 InfiniteClipOffsetEulerAngles;
    public ClipExtrapolation InfiniteClipPreExtrapolation;
    public ClipExtrapolation InfiniteClipPostExtrapolation;

    public Vector3 EulerAngles { get => Rotation.EulerAngles; set => Rotation = Quaternion.Euler(value); }

    internal string[] Mask => ApplyAvatarMask ? AvatarMask : [];
}

/// <summary>Raises signals at points in time on the receiver bound to it.</summary>
public sealed class SignalTrack : TrackAsset
{
    [Serialized] private List<SignalEmitter> markers = [];

    public override double End
    {
        get
        {
            var end = base.End;
            foreach (var marker in markers)
                end = Math.Max(end, marker.Time);
            return end;
        }
    }

    public SignalEmitter[] GetMarkers() => [.. markers];

    internal List<SignalEmitter> Markers => markers;

    public SignalEmitter CreateSignal(double time, string signal)
    {
        var marker = new SignalEmitter { Time = time, Signal = signal };
        markers.Add(marker);
        return marker;
    }
}

/// <summary>A point on a signal track that raises a signal, by name, when the play passes it.</summary>
public sealed class SignalEmitter
{
    public double Time;
    public string Signal = "";

    /// <summary>Also raised when a play starts past it.</summary>
    public bool Retroactive;

    /// <summary>Raised only once, however often a loop comes round.</summary>
    public bool EmitOnce;

    internal bool HasEmitted;
}
