namespace Vorn.Rendering.SRP;

/// <summary>What the GPU-driven culling needs of a frame.</summary>
[Flags]
public enum GPUDrivenFlag
{
    None = 0,

    /// <summary>The depth texture is copied by a kernel into a float texture that kernels read.</summary>
    GenDepthMap = 1,

    Revrse = 2,
}
