/// <summary>A timed effect that an <see cref="ActorRender"/> plays on the material copies of its renderers.</summary>
public interface IActorRenderEffect
{
    ActoRenderEffectType GetEffectType();

    void StopEffect();

    /// <summary>Advances the effect by one frame of scaled time.</summary>
    void UpdateEffect();
}

/// <summary>The kinds of render effect, at most one of each for an actor.</summary>
public enum ActoRenderEffectType
{
    DissolveEffect = 0,
    FadeEffect = 1,
    BlinkEffect = 2,
}
