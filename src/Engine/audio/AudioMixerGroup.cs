namespace Engine;

/// <summary>A bus that sources are routed to, so that all of them can be turned down at once.</summary>
public sealed class AudioMixerGroup : DataAsset
{
    // Deeper chains are taken for loops and end there.
    private const int DeepestChain = 16;

    [Serialized] private float volume = 1;
    [Serialized] private bool mute;
    [Serialized] private AudioMixerGroup? parent;

    public float Volume
    {
        get => volume;
        set => volume = Math.Max(0, value);
    }

    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>The group that this one feeds, whose volume applies on top.</summary>
    public AudioMixerGroup? Parent
    {
        get => parent;
        set => parent = value;
    }

    /// <summary>What this group and those that it feeds make of a sample.</summary>
    internal static float GainOf(AudioMixerGroup? group)
    {
        var gain = 1f;
        for (var depth = 0; group != null && depth < DeepestChain; depth++, group = group.parent)
            gain *= group.mute ? 0 : group.volume;
        return gain;
    }
}
