using Engine.UI;

namespace Drosmel;

/// <summary>Turns on the rectangle-clip keyword of its graphic's material, in a copy of its own per material.</summary>
public sealed class UIClipModifier : Behaviour, IMaterialModifier
{
    private readonly Dictionary<Material, Material> copies = [];

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        if (!copies.TryGetValue(baseMaterial, out var copy) || copy == null)
        {
            copies[baseMaterial] = copy = new Material(baseMaterial);
            copy.EnableKeyword("ENABLE_UI_CLIP");
        }
        return copy;
    }

    protected override void OnDestroy()
    {
        foreach (var copy in copies.Values)
            Destroy(copy);
        copies.Clear();
    }
}
