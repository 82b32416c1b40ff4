using Drosmel;

/// <summary>
/// Fades the actor in or out by blending its material copies by the alpha of "_Diffuse_color", and calls back when
/// the fade is done. A finished fade gives the renderers their shared materials back.
/// </summary>
public sealed class ActorRenderFadeEffect(List<ActorRender.RenderItem> renderList) : IActorRenderEffect
{
    private const string UseChannelRgbKeyword = "ENABLE_MAIN_TEX_USE_CHANNEL_RGB";
    private const string AlphaBlendKeyword = "ENABLE_ALPHA_BLEND";
    private const int SourceAlpha = 5;
    private const int OneMinusSourceAlpha = 10;
    private const int CullBack = 2;
    private const int TransparentQueue = 3000;

    private static readonly int diffuseColorId = Shader.PropertyToID("_Diffuse_color");
    private static readonly int zWriteId = Shader.PropertyToID("_ZWrite");
    private static readonly int cullModeId = Shader.PropertyToID("_CullMode");
    private static readonly string[] fadeKeywords = [UseChannelRgbKeyword, AlphaBlendKeyword];

    private float fadeout = -1;
    private float fadeoutTotal = -1;
    private float fadein = -1;
    private float fadeinTotal = -1;
    private bool isPlaying;
    private Action? fadeoutCallback;
    private Action? fadeinCallback;

    public bool IsPlaying => isPlaying;

    public ActoRenderEffectType GetEffectType() => ActoRenderEffectType.FadeEffect;

    public void PlayEffect(bool isFadeIn, float fadeTime, Action? callback)
    {
        isPlaying = true;
        if (isFadeIn)
            PlayFadeIn(fadeTime, callback);
        else
            PlayFadeout(fadeTime, callback);
    }

    public void PlayFadeIn(float time, Action? callback)
    {
        (fadein, fadeinTotal, fadeinCallback) = (time, time, callback);
        if (fadeout <= 0)
            return;
        (fadeout, fadeoutTotal) = (-1, -1);
        SetAlpha(0);
        TakeCallback(ref fadeoutCallback)?.Invoke();
    }

    public void PlayFadeout(float time, Action? callback)
    {
        (fadeout, fadeoutTotal, fadeoutCallback) = (time, time, callback);
        if (fadein <= 0)
            return;
        (fadein, fadeinTotal) = (-1, -1);
        TakeCallback(ref fadeinCallback)?.Invoke();
    }

    public void UpdateEffect()
    {
        if (!isPlaying)
            return;
        if (fadeout > 0)
            Advance(ref fadeout, fadeout / fadeoutTotal, ref fadeoutCallback);
        else if (fadein > 0)
            Advance(ref fadein, 1 - fadein / fadeinTotal, ref fadeinCallback);
    }

    public void StopEffect()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        (fadeout, fadeoutTotal, fadein, fadeinTotal) = (-1, -1, -1, -1);
        (fadeoutCallback, fadeinCallback) = (null, null);
        foreach (var item in renderList)
            MaterialMgr.Instance.ResumeSharedMaterials(item.renderer);
    }

    private static Action? TakeCallback(ref Action? callback)
    {
        var taken = callback;
        callback = null;
        return taken;
    }

    // A timer that lands exactly on 0 ends too, and the fade stops before its callback runs, so that a fade started
    // from the callback is the one that stays.
    private void Advance(ref float remaining, float alpha, ref Action? callback)
    {
        SetAlpha(alpha);
        remaining -= Time.DeltaTime;
        if (remaining > 0)
            return;
        var done = TakeCallback(ref callback);
        StopEffect();
        done?.Invoke();
    }

    private void SetAlpha(float alpha)
    {
        foreach (var material in new ActorRenderEffectMaterials(renderList))
        {
            material.SetFloat(ShaderProperty.SrcBlend, SourceAlpha);
            material.SetFloat(ShaderProperty.DstBlend, OneMinusSourceAlpha);
            material.SetFloat(zWriteId, 1);
            material.SetFloat(cullModeId, CullBack);
            material.Keywords = fadeKeywords;
            material.SetColor(diffuseColorId, material.GetColor(diffuseColorId).WithAlpha(alpha));

            // Blended, the actor must come after what stands behind it, and out of the depth pre-pass; the copy with
            // this queue goes when the fade ends.
            material.RenderQueue = Math.Max(material.RenderQueue, TransparentQueue);
        }
    }
}
