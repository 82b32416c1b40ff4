using Engine.Lua;

// How an actor looks: its render state and the stand-alone blink and fade.
[Bind("", typeof(ActorRender), Only = [
    nameof(ActorRender.SetRenderList), nameof(ActorRender.GetRenderList), nameof(ActorRender.RenderList),
    nameof(ActorRender.GetRenderers), nameof(ActorRender.GetMeshRenderers), nameof(ActorRender.GetAnimator),
    nameof(ActorRender.GetAnimatorCull), nameof(ActorRender.GetSkinnedMeshRenderers),
    nameof(ActorRender.GetMaterialQuality), nameof(ActorRender.SetMaterialQuality),
    nameof(ActorRender.SetRenderOverrideMaterial), nameof(ActorRender.GetMaterialsByQuality),
    nameof(ActorRender.SetMaterialKeyword), nameof(ActorRender.SetRenderQueue), nameof(ActorRender.SetPostEffect),
    nameof(ActorRender.SetIsHdTexture), nameof(ActorRender.SetIsGray), nameof(ActorRender.SetIsMultiColor),
    nameof(ActorRender.SetIsCastShadow), nameof(ActorRender.SetIsDisableAllAttachEffects),
    nameof(ActorRender.StopAllRenderEffects), nameof(ActorRender.PlayDissolveEffect),
    nameof(ActorRender.PlayFadeEffect), nameof(ActorRender.PlayBlinkEffect), nameof(ActorRender.SetDyeingColor),
    nameof(ActorRender.SetIsCulled), nameof(ActorRender.SetForceRendererOff), nameof(ActorRender.SetForceUseHighMesh)])]
[Bind("", typeof(AnimatorCull), Only = [
    nameof(AnimatorCull.TryInitAnimator), nameof(AnimatorCull.ResumeAnimatorData), nameof(AnimatorCull.SetIsCulled)])]
[Bind("", typeof(ActorBlinker), Only = [
    nameof(ActorBlinker.Blink), nameof(ActorBlinker.FadeIn), nameof(ActorBlinker.FadeHold), nameof(ActorBlinker.FadeOut)])]
[Bind("", typeof(ActorFadeout), Only = [])]
internal static partial class FrameworkBindings;
