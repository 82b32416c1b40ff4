using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>The cascades of the main light's shadow: their slices, matrices and culling spheres.</summary>
public sealed class CSMData
{
    public const int MaxCascades = 4;

    /// <summary>One per cascade, and one more that receivers use beyond the last.</summary>
    public readonly Matrix4x4[] mainLightShadowMatrices = new Matrix4x4[MaxCascades + 1];

    public readonly ShadowSliceData[] slicesDatas = [new(), new(), new(), new()];

    /// <summary>Each cascade's culling sphere: the centre in x, y and z, the radius in w.</summary>
    public readonly Vector4[] cascadeSplitDistances = new Vector4[MaxCascades];
}
