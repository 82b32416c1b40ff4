namespace Engine;

/// <summary>
/// Blends clips, layer over layer, onto the objects below a root. A clip finds its objects when it first plays; after
/// that nothing is looked up or allocated.
/// </summary>
internal sealed class Poser(Transform root)
{
    private readonly List<PoseChannel> channels = [];
    private readonly Dictionary<(Transform Target, string Subject), PoseChannel> channelsByName = [];

    // The channel of each of a clip's tracks; null where the mask leaves it out or the object is missing.
    private readonly Dictionary<(AnimationClip Clip, string[] Mask), PoseChannel?[]> bindings = [];

    /// <param name="mask">The paths of the subtrees that may move; empty for all.</param>
    public void Add(AnimationClip? clip, float time, float weight, string[] mask)
    {
        if (clip == null || weight <= 0)
            return;
        if (!bindings.TryGetValue((clip, mask), out var bound))
            bindings[(clip, mask)] = bound = Bind(clip, mask);

        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Length; i++)
            bound[i]?.Add(tracks[i].Sample(time), weight);
    }

    public void EndLayer()
    {
        foreach (var channel in channels)
            channel.EndLayer();
    }

    /// <summary>Writes the pose. Whatever no clip has moved since the last call gets its own value back.</summary>
    public void Apply()
    {
        // By index, because a property's setter may run code that plays another clip.
        for (var i = 0; i < channels.Count; i++)
            channels[i].Apply();
    }

    /// <summary>Lets go of the clips and their objects, apart from the values that have yet to be given back.</summary>
    public void ForgetClips()
    {
        bindings.Clear();
        channels.RemoveAll(channel => !channel.IsInUse);
        foreach (var (name, channel) in channelsByName)
        {
            if (!channel.IsInUse)
                channelsByName.Remove(name);
        }
    }

    private static bool IsWithin(string path, string subtree) =>
        $"{path}/".StartsWith($"{subtree}/", StringComparison.Ordinal);

    private PoseChannel?[] Bind(AnimationClip clip, string[] mask) => Array.ConvertAll(
        clip.Tracks,
        track => mask.Length == 0 || mask.Any(subtree => IsWithin(track.Path, subtree)) ? Bind(clip, track) : null);

    private PoseChannel? Bind(AnimationClip clip, AnimationTrack track)
    {
        var target = root.Find(track.Path);
        if (target == null)
            return Skip(clip, $"\"{root.Name}\" has no \"{track.Path}\"");
        if (track.Bind(target) is not { } channel)
            return Skip(clip, $"\"{target.Name}\" has no {track.Subject} that fits the track's values");

        var name = (target, track.Subject.ToUpperInvariant());
        if (channelsByName.TryAdd(name, channel))
            channels.Add(channel);
        return channelsByName[name];
    }

    private PoseChannel? Skip(AnimationClip clip, string reason)
    {
        if (!clip.WasReported)
            Log.Warning($"The clip \"{clip.Name}\" plays only in part: {reason}.", root);
        clip.WasReported = true;
        return null;
    }
}
