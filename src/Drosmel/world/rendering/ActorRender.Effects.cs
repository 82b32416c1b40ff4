// The timed render effects of an actor: at most one of each kind, made on first use and kept for the actor's life.
public sealed partial class ActorRender
{
    private List<IActorRenderEffect>? rendEffects;

    /// <summary>Starts the dissolve again with this texture; without one a running dissolve only stops.</summary>
    public void PlayDissolveEffect(Texture? texture)
    {
        if (GetEffect(ActoRenderEffectType.DissolveEffect) is not ActorRenderDissolveEffect dissolve)
            return;
        dissolve.StopEffect();
        dissolve.dissolveTexture = texture;
        dissolve.PlayEffect();
    }

    public void PlayFadeEffect(bool isFadeIn, float time, Action? callback)
    {
        if (GetEffect(ActoRenderEffectType.FadeEffect) is ActorRenderFadeEffect fade)
            fade.PlayEffect(isFadeIn, time, callback);
    }

    public void PlayBlinkEffect()
    {
        if (GetEffect(ActoRenderEffectType.BlinkEffect) is ActorRenderBlinkEffect blink)
            blink.PlayEffect();
    }

    public void StopAllRenderEffects()
    {
        if (rendEffects is null)
            return;
        foreach (var effect in rendEffects)
            effect.StopEffect();
    }

    private IActorRenderEffect? GetEffect(ActoRenderEffectType type)
    {
        rendEffects ??= [];
        foreach (var effect in rendEffects)
        {
            if (effect.GetEffectType() == type)
                return effect;
        }

        IActorRenderEffect? made = type switch
        {
            ActoRenderEffectType.DissolveEffect => new ActorRenderDissolveEffect(renderList),
            ActoRenderEffectType.FadeEffect => new ActorRenderFadeEffect(renderList),
            ActoRenderEffectType.BlinkEffect => new ActorRenderBlinkEffect(renderList),
            _ => null,
        };
        if (made is not null)
            rendEffects.Add(made);
        return made;
    }
}
