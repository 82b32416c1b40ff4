/*
 * Decides from a renderer's mask whether it draws at a quality level, rewrites that mask, and
 * gathers renderers by the answer. The two public collectors share Collect and differ only in
 * which answer they keep, so for the same arguments their results complement each other. The rule
 * lives in the renderer's own mask, so a change by HideRenderer shows at the next query.
 */
using Engine;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>The rule, on a renderer's rendering-layer mask, of the quality levels at which it draws.</summary>
public static class SRPQualityUtility
{
    /// <summary>
    /// Default and the three limits are 1, 32, 64 and 128, together 225; other bits, such as
    /// ShadowCaster, are outside the rule.
    /// </summary>
    private const uint QualityBits = (uint)(RenderingLayerMask.Default | RenderingLayerMask.DefaultLimitInPQ
        | RenderingLayerMask.DefaultLimitInGQ | RenderingLayerMask.DefaultLimitInNQ);

    /// <summary>The first of the bits Default, LimitInPQ, LimitInGQ and LimitInNQ that is present decides.</summary>
    public static bool RendererIsShowInQualityLevel(Renderer renderer, SRPQualityLevel qualityLevel)
    {
        var mask = (RenderingLayerMask)renderer.RenderingLayerMask;
        // Order matters when several bits are set: mask 33 (Default and DefaultLimitInPQ) still
        // draws at Low, because Default is tested first.
        if (mask.HasFlag(RenderingLayerMask.Default))
            return true;
        if (mask.HasFlag(RenderingLayerMask.DefaultLimitInPQ))
            return qualityLevel == SRPQualityLevel.Perfect;
        if (mask.HasFlag(RenderingLayerMask.DefaultLimitInGQ))
            return qualityLevel is SRPQualityLevel.Perfect or SRPQualityLevel.Good;
        if (mask.HasFlag(RenderingLayerMask.DefaultLimitInNQ))
            return qualityLevel != SRPQualityLevel.Low;
        // Without any of the four bits the renderer is hidden at every level, which is the state
        // HideRenderer leaves for Perfect.
        return false;
    }

    /// <summary>Makes the renderer stop drawing from this level downwards (at every level for Perfect).</summary>
    public static void HideRenderer(Renderer renderer, SRPQualityLevel qualityLevel)
    {
        // Clearing all four bits first stops an old Default or limit from outranking the new one.
        // Mask 5 (Default and ShadowCaster) hidden from Normal becomes 4, then 68 with
        // DefaultLimitInGQ: drawn at Perfect and Good, still casting shadows.
        var mask = renderer.RenderingLayerMask & ~QualityBits;
        mask |= qualityLevel switch
        {
            SRPQualityLevel.Good => (uint)RenderingLayerMask.DefaultLimitInPQ,
            SRPQualityLevel.Normal => (uint)RenderingLayerMask.DefaultLimitInGQ,
            SRPQualityLevel.Low => (uint)RenderingLayerMask.DefaultLimitInNQ,
            _ => 0,
        };
        renderer.RenderingLayerMask = mask;
    }

    public static void GetShowRenderersInQualityLevel(
        GameObject root, SRPQualityLevel qualityLevel, List<Renderer> list, bool includeInactive) =>
        Collect(root, qualityLevel, list, includeInactive, shown: true);

    public static void GetHideRenderersInQualityLevel(
        GameObject root, SRPQualityLevel qualityLevel, List<Renderer> list, bool includeInactive) =>
        Collect(root, qualityLevel, list, includeInactive, shown: false);

    private static void Collect(
        GameObject root, SRPQualityLevel qualityLevel, List<Renderer> list, bool includeInactive, bool shown)
    {
        // Matches are appended; the caller's list is not cleared first.
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive))
        {
            if (RendererIsShowInQualityLevel(renderer, qualityLevel) == shown)
                list.Add(renderer);
        }
    }
}
