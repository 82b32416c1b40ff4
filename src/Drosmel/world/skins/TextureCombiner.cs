namespace Drosmel;

/// <summary>
/// Packs textures into one atlas and keeps it, held weakly, for the same set of texture names, so that actors dressed
/// alike share one atlas until the engine frees it.
/// </summary>
public sealed class TextureCombiner : Singleton<TextureCombiner>
{
    private const int MaximumAtlasSize = 4096;

    private readonly Dictionary<List<string>, AtlasCache> cache = new(ListComparer<string>.Default);
    private readonly List<string> key = [];

    /// <summary>The atlas of the textures and each one's place in it, in the order given.</summary>
    public void Combine(IReadOnlyList<Texture2D> textures, out Texture2D atlas, out Rect[] rects)
    {
        // The key is sorted so that any order of the same textures finds the same atlas.
        var order = Enumerable.Range(0, textures.Count)
            .OrderBy(i => textures[i].Name, StringComparer.Ordinal).ThenBy(i => i).ToArray();
        key.Clear();
        foreach (var i in order)
            key.Add(textures[i].Name);

        if (!cache.TryGetValue(key, out var cached) || !cached.Atlas.TryGetTarget(out var found) || found == null)
        {
            cache.Remove(key);
            found = NewAtlas(textures.Count > 0 ? textures[order[0]].Format : TextureFormat.RGBA32);
            cached = new AtlasCache(new WeakReference<Texture2D>(found), found.PackTextures(
                [.. order.Select(i => textures[i])], padding: 0, MaximumAtlasSize, makeNoLongerReadable: true));
            cache.Add([.. key], cached);
        }

        atlas = found;
        rects = new Rect[textures.Count];
        for (var k = 0; k < order.Length; k++)
            rects[order[k]] = cached.AtlasRects[k];
        key.Clear();
    }

    private static Texture2D NewAtlas(TextureFormat format) =>
        new(0, 0, format, mipChain: true)
        {
            Name = "Combined Atlas",
            HideFlags = HideFlags.DontSave | HideFlags.DontUnload,
        };

    /// <summary>An atlas, held weakly, and the places of its textures in the order of the key.</summary>
    public readonly record struct AtlasCache(WeakReference<Texture2D> Atlas, Rect[] AtlasRects);
}
