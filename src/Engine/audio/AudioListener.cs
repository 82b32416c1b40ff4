namespace Engine;

/// <summary>The ears of the world, for sounds with a 3D share. The one enabled last hears; without one, the origin.</summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> enabled = [];

    public static AudioListener? Current => enabled.Count > 0 ? enabled[^1] : null;

    protected override void OnEnable() => enabled.Add(this);

    protected override void OnDisable() => enabled.Remove(this);
}
