namespace Vorn.Rendering.SRP.Modules;

/// <summary>What an asset is used for, by which the modules choose their settings.</summary>
[Flags]
public enum AssetMaskFlag
{
    Default = 1,
    UI = 2,
    Scene = 4,

    /// <summary>Needs the camera's depth texture for soft particles.</summary>
    SoftParticle = 8,
}
