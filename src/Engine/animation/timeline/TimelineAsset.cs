namespace Engine;

/// <summary>
/// A timeline: tracks of clips and signals laid out in time, which a <see cref="PlayableDirector"/> plays on the objects
/// bound to its tracks. It can be loaded, or made and edited at run time.
/// </summary>
public sealed class TimelineAsset : DataAsset, IAfterLoad
{
    [Serialized] private List<TrackAsset> tracks = [];

    private readonly List<TrackAsset> flattened = [];
    private int flattenedAt = -1;

    /// <summary>Set to a positive number, it fixes the length; otherwise the last clip or marker ends the timeline.</summary>
    public double FixedDuration;

    public double Duration
    {
        get
        {
            if (FixedDuration > 0)
                return FixedDuration;
            var end = 0.0;
            foreach (var track in AllTracks())
                end = Math.Max(end, track.End);
            return end;
        }
    }

    public int RootTrackCount => tracks.Count;

    public TrackAsset[] GetRootTracks() => [.. tracks];

    /// <summary>Every track that binds an object, depth first: all but the groups.</summary>
    public TrackAsset[] GetOutputTracks() => [.. AllTracks().Where(track => track.HasOutput)];

    /// <summary>What each output track binds, named as the track is.</summary>
    public PlayableBinding[] Outputs => [.. AllTracks().Where(track => track.HasOutput).Select(track => new PlayableBinding(track.Name, track))];

    /// <summary>Adds a track at the end of the root, or of a parent track.</summary>
    public T CreateTrack<T>(TrackAsset? parent, string name) where T : TrackAsset, new() =>
        (T)CreateTrack(typeof(T), parent, name);

    /// <summary>For scripts: a track of a type given as an argument, such as the signal tracks.</summary>
    public TrackAsset CreateTrack(Type type, TrackAsset? parent, string name)
    {
        if (!type.IsSubclassOf(typeof(TrackAsset)) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is no kind of track; give AnimatorTrack, GroupTrack or SignalTrack.");

        var track = (TrackAsset)Activator.CreateInstance(type)!;
        track.Name = name;
        (parent != null ? parent.Children : tracks).Add(track);
        track.Link(this, parent);
        TrackVersion++;
        return track;
    }

    public bool DeleteTrack(TrackAsset track)
    {
        var holder = track.Parent != null ? track.Parent.Children : tracks;
        TrackVersion++;
        return holder.Remove(track);
    }

    void IAfterLoad.OnAfterLoad() => Relink();

    /// <summary>Changes when tracks come or go, for directors that keep lists of them.</summary>
    internal int TrackVersion { get; private set; }

    /// <summary>Every track, depth first; kept between changes, so that a play walks it without allocating.</summary>
    internal List<TrackAsset> AllTracks()
    {
        if (flattenedAt == TrackVersion && flattened.Count > 0)
            return flattened;
        flattened.Clear();
        foreach (var root in tracks)
            flattened.AddRange(Flatten(root));
        flattenedAt = TrackVersion;
        return flattened;
    }

    internal void Relink()
    {
        foreach (var track in tracks)
            track.Link(this, null);
        TrackVersion++;
    }

    private static IEnumerable<TrackAsset> Flatten(TrackAsset track)
    {
        yield return track;
        foreach (var child in track.Children)
        {
            foreach (var below in Flatten(child))
                yield return below;
        }
    }
}

/// <summary>An output of a timeline: the name that scripts bind by, and the track that it stands for.</summary>
public readonly record struct PlayableBinding(string StreamName, TrackAsset SourceObject);
