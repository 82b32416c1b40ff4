using Drosmel;
using Engine.UI;

/// <summary>
/// A rectangle that writes no colour and sets the stencil to zero where it covers, so that what a mask left in the
/// stencil does not reach the effects drawn after it.
/// </summary>
public sealed class ClearMaskGraphic : MaskableGraphic, IMaterialModifier
{
    private Material? m_UnmaskMaterial;

    public override Material GetModifiedMaterial(Material baseMaterial)
    {
        var variant = StencilMaterials.Acquire(
            baseMaterial, 1, StencilOperation.Zero, CompareFunction.Always, ColorWriteMask.None);
        StencilMaterials.Replace(ref m_UnmaskMaterial, variant);
        return variant;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        this.GetOrAddComponent<CanvasRenderer>();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StencilMaterials.Replace(ref m_UnmaskMaterial, null);
    }
}
