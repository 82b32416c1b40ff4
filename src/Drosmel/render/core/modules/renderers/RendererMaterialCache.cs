using Engine;

namespace Drosmel;

/// <summary>
/// The material variants of <see cref="DrosmelRenderer"/>: one per source material, render queue and keyword set,
/// shared by every wrapper that asks for it while anyone holds it, and held here only weakly.
/// </summary>
public sealed class RendererMaterialCache : Singleton<RendererMaterialCache>
{
    private readonly Dictionary<CacheKey, WeakReference<Material>> cache = new(new CacheKeyComparer());

    /// <summary>The number of keys held, some of whose variants may have gone.</summary>
    public int Count => cache.Count;

    /// <summary>A new variant of the source: the render queue unless −1, and the keywords of the set bits.</summary>
    public static Material CreateMaterial(Material origin, int renderQueue, ShaderKeywords keywords)
    {
        var material = new Material(origin) { HideFlags = HideFlags.DontSave | HideFlags.DontUnload };
        if (renderQueue != -1)
            material.RenderQueue = renderQueue;
        foreach (var keyword in keywords)
        {
            var name = ShaderKeywords.GetKeywordName(keyword);
            if (name is not null)
                material.EnableKeyword(name);
        }
        return material;
    }

    public Material GetMaterial(Material origin, int renderQueue, ShaderKeywords keywords)
    {
        var key = new CacheKey(origin.InstanceId, renderQueue, keywords);
        if (cache.TryGetValue(key, out var reference))
        {
            if (reference.TryGetTarget(out var cached) && cached != null)
                return cached;
            cache.Remove(key);
        }

        var material = CreateMaterial(origin, renderQueue, keywords);
        cache[key] = new WeakReference<Material>(material);
        return material;
    }

    /// <summary>What tells one variant from another.</summary>
    public readonly record struct CacheKey(int MaterialID, int RenderQueue, ShaderKeywords Keywords);

    /// <summary>Compares all three fields and hashes them without boxing.</summary>
    public sealed class CacheKeyComparer : IEqualityComparer<CacheKey>
    {
        public bool Equals(CacheKey x, CacheKey y) =>
            x.MaterialID == y.MaterialID
            && x.RenderQueue == y.RenderQueue
            && x.Keywords.keywords == y.Keywords.keywords;

        public int GetHashCode(CacheKey key) =>
            unchecked(((key.MaterialID * 397) ^ key.RenderQueue) * 397 ^ key.Keywords.keywords);
    }
}
