/// <summary>
/// Burns the actor away with a texture: the threshold in "_PostEffectParam".x climbs from 0 to 1 a little each frame,
/// slowly at first, fastest past the middle, and holds at 1 until the effect is stopped.
/// </summary>
public sealed class ActorRenderDissolveEffect(List<ActorRender.RenderItem> renderList) : IActorRenderEffect
{
    private const string DissolveKey = "Dissolve";

    private static readonly int postEffectParamId = Shader.PropertyToID("_PostEffectParam");
    private static readonly int postEffectTexId = Shader.PropertyToID("_PostEffectTex");

    public Texture? dissolveTexture;

    private bool isPlaying;

    public bool IsPlaying => isPlaying;

    public ActoRenderEffectType GetEffectType() => ActoRenderEffectType.DissolveEffect;

    public void SetTexture(Texture? texture)
    {
        // The texture reaches the materials only in PlayEffect, so a running effect ends here and
        // must be played again to show the new one.
        StopEffect();
        dissolveTexture = texture;
    }

    public void PlayEffect()
    {
        if (isPlaying || renderList is null || dissolveTexture == null)
            return;
        isPlaying = true;
        foreach (var material in new ActorRenderEffectMaterials(renderList))
        {
            OptimizeShaderKeywordAsset.EnableKeyword(material, DissolveKey, isSingle: true);
            // UpdateEffect reads its progress back from this vector and StopEffect leaves it, so
            // without the reset a replay on the same copy would begin where the last one ended.
            material.SetVector(postEffectParamId, Vector4.Zero);
            material.SetTexture(postEffectTexId, dissolveTexture);
            material.SetTextureScale("_PostEffectTex", Vector2.One);
        }
    }

    public void UpdateEffect()
    {
        if (!isPlaying)
            return;
        foreach (var material in new ActorRenderEffectMaterials(renderList))
        {
            // Each material copy carries its own threshold; no field holds the progress.
            var x = material.GetVector(postEffectParamId).X;
            // The cap matters on the last step: 0.99 + 0.02 would pass 1 and is held at 1.
            if (x < 1)
                material.SetVector(postEffectParamId, new Vector4(MathF.Min(x + StepAt(x), 1), 0, 0, 0));
        }
    }

    public void StopEffect()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        foreach (var material in new ActorRenderEffectMaterials(renderList))
            OptimizeShaderKeywordAsset.DisableKeyword(material, DissolveKey);
    }

    /// <summary>
    /// The step is per call, not per second: 0 to 1 takes roughly 60 calls whatever their spacing.
    /// Upper bounds are inclusive, so 0.5 falls under 0.6 and gives 0.02.
    /// </summary>
    private static float StepAt(float x) => x switch
    {
        <= 0.2f => 0.01f,
        <= 0.4f => 0.015f,
        <= 0.6f => 0.02f,
        <= 0.8f => 0.04f,
        _ => 0.02f,
    };
}
