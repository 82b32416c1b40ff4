namespace Vorn.Rendering.SRP;

/// <summary>The quality switch of lens flares; it has nothing to set beyond on or off.</summary>
public sealed class LensFare : BaseFeatureSetting
{
}
