using Engine.Lua;

[Bind("", typeof(ShadowProjector), Only = [
    nameof(ShadowProjector.SetTarget), nameof(ShadowProjector.SetIsReplaceShadow),
    nameof(ShadowProjector.SetLightForward), nameof(ShadowProjector.SetCullingMasks),
    nameof(ShadowProjector.Execute), nameof(ShadowProjector.GetAttributeFlag), nameof(ShadowProjector.target),
    nameof(ShadowProjector.isReplaceShadow)])]
internal static partial class FrameworkBindings;
