using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>How the depth pyramid that GPU culling tests against is built.</summary>
public sealed class HizSetting
{
    public enum HizResolution
    {
        SIZE_1024_512 = 0,
        SIZE_512_256 = 1,
        SIZE_256_128 = 2,
    }

    public bool useHiz;

    /// <summary>Build with kernels when a float format allows random writes; by blits otherwise.</summary>
    public bool isGPUDriven = true;

    /// <summary>The kernels "GenHizMipmap0" and "GenHizMipmap"; the built-in ones when none is set.</summary>
    public ComputeShader? genHizMipmapCS;

    /// <summary>The fallback's blit shader, with passes 0, 1 and 2; the built-in one when none is set.</summary>
    public Shader? genHizMipmap;

    public HizResolution hizResolution = HizResolution.SIZE_512_256;
    public int maxMipmapCount = 9;
}
