namespace Vorn.Rendering.SRP;

/// <summary>The quality switch filed under the height fog's name; no feature registers under it.</summary>
public sealed class HightFogSetting : BaseFeatureSetting
{
}
