namespace Vorn.Rendering.SRP;

/// <summary>The kind of a camera, known from the tag of its object.</summary>
public enum CameraTag
{
    Untagged = 0,
    SceneCamera = 1,
    PreviewCamera = 2,
    MainCamera = 3,
    UICamera = 4,
}

/// <summary>A set of camera kinds: the bit of a kind is 1 shifted left by its <see cref="CameraTag"/>.</summary>
[Flags]
public enum CameraTagFlag
{
    None = 0,
    Untagged = 1,
    SceneCamera = 2,
    PreviewCamera = 4,
    MainCamera = 8,
    UICamera = 16,
}

/// <summary>Which of the current camera's derived quantities have been computed since it began.</summary>
[Flags]
public enum CameraCalcedFlag
{
    None = 0,
    FrustumPlanes = 2,
    FrustumCorners = 4,
    FrustumBounds = 8,
    GPUVpMatrix = 16,
    CPUVpMatrix = 32,
}
