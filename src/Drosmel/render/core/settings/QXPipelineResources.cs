using Engine;
using Vorn.Rendering.SRP;

/// <summary>The game's own pipeline resources: its UI material and the names of its rendering layers.</summary>
public sealed class QXPipelineResources : BasePipelineResources
{
    // The game's rendering-layer names take the upper bits, above the pipeline's own.
    private const int FirstGameLayerBit = 15;

    public Materials materials = new();
    public string[] renderingLayerMaskNames = [];

    public override Material? defaultUIMaterial => materials.uiDefault;

    public override void GetRenderingLayerMaskNames(string[] names)
    {
        for (var i = 0; FirstGameLayerBit + i < names.Length && i < renderingLayerMaskNames.Length; i++)
            names[FirstGameLayerBit + i] = renderingLayerMaskNames[i];
    }

    public sealed class Materials
    {
        public Material? uiDefault;
    }
}
