namespace Engine;

/// <summary>One animation playing on a track of a <see cref="SkeletonGraphic2D"/>, and what scripts hear of it.</summary>
public sealed class SkeletonTrack2D
{
    public delegate void StartDelegate(SkeletonTrack2D track);

    public delegate void CompleteDelegate(SkeletonTrack2D track);

    public delegate void EndDelegate(SkeletonTrack2D track);

    public delegate void EventDelegate(SkeletonTrack2D track, string eventName);

    internal SkeletonTrack2D(int trackIndex, Skeleton2D.Clip clip, bool loop, float delay) =>
        (TrackIndex, Clip, Loop, Delay) = (trackIndex, clip, loop, delay);

    public int TrackIndex { get; }

    public string Animation => Clip.Name;

    public bool Loop { get; set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>Seconds into the animation, past its end too.</summary>
    public float TrackTime { get; set; }

    /// <summary>Seconds to wait, once it is the track's turn, before it starts.</summary>
    public float Delay { get; set; }

    public StartDelegate? OnStart { get; set; }

    /// <summary>Told each time the animation reaches its end, every round when it loops.</summary>
    public CompleteDelegate? OnComplete { get; set; }

    /// <summary>Told once, when the track moves on from it or is cleared.</summary>
    public EndDelegate? OnEnd { get; set; }

    public EventDelegate? OnEvent { get; set; }

    internal Skeleton2D.Clip Clip { get; }

    internal bool HasStarted { get; set; }

    /// <summary>The time within the animation that the pose is taken at.</summary>
    internal float PoseTime => Clip.Duration <= 0 ? 0
        : Loop ? TrackTime % Clip.Duration
        : Math.Min(TrackTime, Clip.Duration);
}
