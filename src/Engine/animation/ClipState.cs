namespace Engine;

/// <summary>How one <see cref="ClipPlayer"/> plays one of its clips.</summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    /// <summary>To play backwards once, set <see cref="Time"/> to the length too.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>In seconds.</summary>
    public float Time { get; set => field = float.IsFinite(value) ? value : field; }

    public WrapMode WrapMode { get; set; }

    /// <returns>The point of the clip to show, and whether that is the last.</returns>
    internal (float Time, bool IsOver) Advance(float deltaTime, WrapMode playerMode)
    {
        Time += deltaTime * Speed;
        return (WrapMode == WrapMode.Default ? playerMode : WrapMode) switch
        {
            WrapMode.Loop => (Time = Mathf.Repeat(Time, Length), false),
            WrapMode.PingPong => (Mathf.PingPong(Time = Mathf.Repeat(Time, 2 * Length), Length), false),
            WrapMode.ClampForever => (Mathf.Clamp(Time, 0, Length), false),
            _ => (Mathf.Clamp(Time, 0, Length), Speed < 0 ? Time <= 0 : Time >= Length),
        };
    }
}
