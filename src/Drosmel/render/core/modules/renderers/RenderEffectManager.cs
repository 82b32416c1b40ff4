/*
 * Keeps two ordered effect lists and walks them for each renderer about to be drawn, passing the
 * same keyword and property-block references to the start hook, every matching effect and the end
 * hook. Effects join and leave through the add and remove methods, holding the returned list node
 * as their handle. For a static renderer, the static list is walked once and the matches are
 * stored as an array; later draws walk that array instead. Subclasses supply what a matching
 * effect does.
 */
using Engine;

namespace Drosmel;

/// <summary>
/// Adds keywords and property values to the renderers that its effects take effect on, before each draw. It is
/// registered with <see cref="DrosmelRenderer"/> from construction until it is disposed.
/// </summary>
public abstract class RenderEffectManager : IDisposable
{
    private readonly LinkedList<RenderEffect> staticEffects = new();
    private readonly LinkedList<RenderEffect> dynamicEffects = new();
    private readonly Dictionary<DrosmelRenderer, RenderEffect[]> staticCache = [];
    /// <summary>
    /// Scratch space for the first draw of a static renderer; its content means nothing between
    /// calls.
    /// </summary>
    private readonly List<RenderEffect> cacheList = [];
    private LinkedListNode<RenderEffectManager>? registerNode;

    /// <summary>
    /// Registration happens in the base constructor, before the body of a derived constructor has
    /// run. The node is kept so that Dispose can unregister it.
    /// </summary>
    protected RenderEffectManager() => registerNode = DrosmelRenderer.RegisterEffectManager(this);

    /// <summary>Applies the effects that take effect on the renderer: the static ones, then the dynamic ones.</summary>
    public void SetupRenderer(
        DrosmelRenderer renderer, ref ShaderKeywords keywords, ref MaterialPropertyBlock? propertyBlock)
    {
        // Both hooks run even when no effect matches the renderer.
        SetupRendererStart(renderer, ref keywords, ref propertyBlock);
        if (renderer.IsStatic)
            ApplyCachedStatic(renderer, ref keywords, ref propertyBlock);
        else
            ApplyAll(staticEffects, renderer, ref keywords, ref propertyBlock);
        // Dynamic effects come last, so they see the keywords and property block as the static
        // ones left them.
        ApplyAll(dynamicEffects, renderer, ref keywords, ref propertyBlock);
        SetupRendererEnd(renderer, ref keywords, ref propertyBlock);
    }

    public LinkedListNode<RenderEffect> AddStaticEffect(RenderEffect effect) => staticEffects.AddLast(effect);

    public LinkedListNode<RenderEffect> AddDynamicEffect(RenderEffect effect) => dynamicEffects.AddLast(effect);

    public void RemoveStaticEffect(LinkedListNode<RenderEffect>? node) => Remove(staticEffects, node);

    public void RemoveDynamicEffect(LinkedListNode<RenderEffect>? node) => Remove(dynamicEffects, node);

    /// <summary>Stops taking part in the wrapped renderers' draws.</summary>
    public void Dispose()
    {
        DrosmelRenderer.UnregisterEffectManager(registerNode);
        registerNode = null;
        GC.SuppressFinalize(this);
    }

    protected virtual void SetupRendererStart(
        DrosmelRenderer renderer, ref ShaderKeywords keywords, ref MaterialPropertyBlock? propertyBlock)
    {
    }

    protected abstract void SetupRendererEffect(
        DrosmelRenderer renderer,
        RenderEffect effect,
        ref ShaderKeywords keywords,
        ref MaterialPropertyBlock? propertyBlock);

    protected virtual void SetupRendererEnd(
        DrosmelRenderer renderer, ref ShaderKeywords keywords, ref MaterialPropertyBlock? propertyBlock)
    {
    }

    private static void Remove(LinkedList<RenderEffect> list, LinkedListNode<RenderEffect>? node)
    {
        // A removed node has a null List, so removing it twice, or from the wrong list, does
        // nothing; LinkedList.Remove would throw.
        if (node is not null && node.List == list)
            list.Remove(node);
    }

    // A static renderer's static effects are collected once and never refreshed.
    private void ApplyCachedStatic(
        DrosmelRenderer renderer, ref ShaderKeywords keywords, ref MaterialPropertyBlock? propertyBlock)
    {
        if (staticCache.TryGetValue(renderer, out var cached))
        {
            foreach (var effect in cached)
            {
                // The condition is asked again at each draw, so a cached effect that no longer
                // applies is skipped but stays in the array.
                if (effect != null && effect.IsTakeEffect(renderer))
                    SetupRendererEffect(renderer, effect, ref keywords, ref propertyBlock);
            }
            return;
        }

        cacheList.Clear();
        foreach (var effect in staticEffects)
        {
            if (!effect.IsTakeEffect(renderer))
                continue;
            SetupRendererEffect(renderer, effect, ref keywords, ref propertyBlock);
            cacheList.Add(effect);
        }
        // Copied to an array because the next renderer clears the scratch list. An empty result is
        // stored too, which spares later draws the search.
        staticCache[renderer] = [.. cacheList];
    }

    private void ApplyAll(
        LinkedList<RenderEffect> effects,
        DrosmelRenderer renderer,
        ref ShaderKeywords keywords,
        ref MaterialPropertyBlock? propertyBlock)
    {
        // Adding to or removing from the list inside this loop would make the enumerator throw, so
        // neither call may change it.
        foreach (var effect in effects)
        {
            if (effect.IsTakeEffect(renderer))
                SetupRendererEffect(renderer, effect, ref keywords, ref propertyBlock);
        }
    }
}
