/// <summary>A short rim-light flash on the actor's material copies: a quick rise, a hold and a longer fall.</summary>
public sealed class ActorRenderBlinkEffect(List<ActorRender.RenderItem> renderList) : IActorRenderEffect
{
    private const string RimKeyword = "ENABLE_RIM";
    private const float RiseSeconds = 0.02f;
    private const float HoldSeconds = 0.03f;
    private const float FallSeconds = 0.25f;
    private const float BaseIntensity = 0.4f;
    private const float PeakIntensity = 10;
    private const float Fresnel = 4;

    /// <summary>
    /// The three timers run down one after another, each starting once the one before is at or
    /// below 0; all hold -1 until the first PlayEffect.
    /// </summary>
    private float blinkTime = -1;
    private float blinkHoldTime = -1;
    private float blinkOutTime = -1;
    private float blinkFadeInTotalTime = -1;
    private float blinkFadeOutTotalTime = -1;
    private bool isPlaying;

    public bool IsPlaying => isPlaying;

    public ActoRenderEffectType GetEffectType() => ActoRenderEffectType.BlinkEffect;

    public void PlayEffect()
    {
        // A call during a flash is ignored, so the running one is neither restarted nor
        // lengthened.
        if (isPlaying || renderList is null)
            return;
        isPlaying = true;
        (blinkTime, blinkFadeInTotalTime, blinkHoldTime) = (RiseSeconds, RiseSeconds, HoldSeconds);
        (blinkOutTime, blinkFadeOutTotalTime) = (FallSeconds, FallSeconds);
        foreach (var material in new ActorRenderEffectMaterials(renderList))
        {
            material.EnableKeyword(RimKeyword);
            // Lasts only until the first UpdateEffect, which writes PeakIntensity times the factor
            // over it.
            material.SetFloat(ShaderProperty.RimIntensity, BaseIntensity);
            material.SetFloat(ShaderProperty.RimFresnel, Fresnel);
        }
    }

    public void UpdateEffect()
    {
        if (!isPlaying)
            return;

        float factor;
        if (blinkTime > 0)
        {
            // The factor is taken before the timer is lowered, so the first frame gives 1 - 0.02 /
            // 0.02 = 0; with 0.005 seconds left it is 0.75, an intensity of 7.5.
            factor = 1 - blinkTime / blinkFadeInTotalTime;
            blinkTime -= Time.DeltaTime;
        }
        else if (blinkHoldTime > 0)
        {
            factor = 1;
            blinkHoldTime -= Time.DeltaTime;
        }
        else if (blinkOutTime > 0)
        {
            factor = blinkOutTime / blinkFadeOutTotalTime;
            blinkOutTime -= Time.DeltaTime;
            if (blinkOutTime <= 0)
            {
                // The frame that uses up the fall switches the keyword off and returns, without
                // writing another intensity.
                StopEffect();
                return;
            }
        }
        else
        {
            factor = 0;
        }

        foreach (var material in new ActorRenderEffectMaterials(renderList))
            material.SetFloat(ShaderProperty.RimIntensity, PeakIntensity * factor);
    }

    public void StopEffect()
    {
        if (!isPlaying)
            return;
        // Timers and the last intensity stay as they are: the cleared flag halts UpdateEffect, and
        // the next PlayEffect sets them anew.
        isPlaying = false;
        foreach (var material in new ActorRenderEffectMaterials(renderList))
            material.DisableKeyword(RimKeyword);
    }
}
