/*
 * Shares materials through two dictionaries that must change together: one finds the material by
 * key, the other finds the key again, so that Free needs only the material. Each non-null result
 * of Get must be matched by one Free. Two Gets with the same key give a count of 2; the first Free
 * leaves 1, and the second destroys the material.
 */
namespace Drosmel;

/// <summary>One material for each distinct effect key, counted, and destroyed when its last holder gives it back.</summary>
public static class UIEffectMaterials
{
    private static readonly Dictionary<UIEffectMaterialKey, MaterialRef> materials = [];
    private static readonly Dictionary<Material, UIEffectMaterialKey> lookup = [];

    public static Material? Get(UIEffectMaterialKey key)
    {
        if (materials.TryGetValue(key, out var known))
        {
            known.RefCount++;
            return known.Material;
        }
        var material = key.CreateMaterial();
        // A null result is not stored, so the next Get tries again and the caller has nothing to
        // free.
        if (material == null)
            return null;
        materials.Add(key, new MaterialRef(material));
        lookup.Add(material, key);
        return material;
    }

    public static void Free(Material material)
    {
        if (!lookup.TryGetValue(material, out var key))
        {
            Log.Error("Can not find the material key.");
            return;
        }
        if (!materials.TryGetValue(key, out var reference))
        {
            Log.Error("Can not find the material reference.");
            return;
        }
        if (--reference.RefCount > 0)
            return;
        EngineObject.Destroy(material);
        materials.Remove(key);
        lookup.Remove(material);
    }

    /// <summary>One shared material and the number of its holders.</summary>
    public sealed class MaterialRef(Material material)
    {
        public Material Material { get; } = material;

        /// <summary>
        /// Starts at 1 for the caller whose Get made the material.
        /// </summary>
        public int RefCount { get; set; } = 1;
    }
}
