namespace Vorn.Rendering.SRP.Feature;

/// <summary>The quality switch of the mirrors that render for one chosen camera.</summary>
public sealed class MirrorReflectionSetting : BaseFeatureSetting
{
}
