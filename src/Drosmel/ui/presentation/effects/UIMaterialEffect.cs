using Engine.UI;

namespace Drosmel;

/// <summary>
/// Gives its graphic the shared effect material of the key that the effects on its object put together.
/// </summary>
public sealed class UIMaterialEffect : Behaviour, IMaterialModifier
{
    private Graphic? graphic;
    private UIEffectMaterialKey materialKey;
    private Material? material;

    public UIEffectMaterialKey MaterialKey
    {
        get => materialKey;
        set
        {
            if (value.Equals(materialKey))
                return;
            materialKey = value;
            if (material != null)
                UIEffectMaterials.Free(material);
            material = null;
        }
    }

    internal Material? HeldMaterial => material;

    public void MarkDirty()
    {
        if (graphic != null)
            graphic.SetMaterialDirty();
    }

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        if (!Enabled)
            return baseMaterial;
        if (material == null)
            material = UIEffectMaterials.Get(materialKey);

        // The graphic's own stencil step ran before this one, on the material that this one replaces.
        return material == null ? baseMaterial
            : graphic is MaskableGraphic maskable ? maskable.GetModifiedMaterial(material) : material;
    }

    protected override void OnAwake() => graphic = GetComponent<Graphic>();

    protected override void OnEnable() => MarkDirty();

    protected override void OnDisable() => MarkDirty();

    // A destroyed graphic's effect would otherwise keep its share of the material for ever.
    protected override void OnDestroy()
    {
        if (material != null)
            UIEffectMaterials.Free(material);
        material = null;
    }
}
