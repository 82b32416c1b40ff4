namespace Drosmel;

/// <summary>Audio sources to be reused: free ones wait, inactive, under one root; those in use hang under another.</summary>
public sealed class AudioSourcePool(Transform? usingRoot, Transform? cacheRoot)
{
    internal const string FreeName = "Free Audio Source";

    private readonly Stack<AudioSource> cache = [];

    /// <summary>The source freed last, or a new one, active and named.</summary>
    public AudioSource Allocate(string name)
    {
        var source = TakeParked();
        if (source == null)
            source = new GameObject(name).AddComponent<AudioSource>();
        source.GameObject.Name = name;

        source.Transform.SetParent(usingRoot, keepWorldPose: true);
        source.GameObject.SetActive(true);
        return source;
    }

    /// <summary>Silences the source, clears it and parks it.</summary>
    public void Free(AudioSource source)
    {
        source.GameObject.Name = FreeName;
        source.Transform.SetParent(cacheRoot);
        (source.Clip, source.OutputAudioMixerGroup) = (null, null);
        source.GameObject.SetActive(false);
        cache.Push(source);
    }

    // A parked source goes with its root when a scene unloads.
    private AudioSource? TakeParked()
    {
        while (cache.TryPop(out var source))
        {
            if (source != null)
                return source;
        }

        return null;
    }
}
