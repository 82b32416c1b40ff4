namespace Vorn.Rendering.SRP;

/// <summary>The size culling of the GPU culling passes.</summary>
public sealed class SizeSetting
{
    public bool useSize;
    public float cullingNear;
    public float screenSizeCulling = 0.01f;
}
