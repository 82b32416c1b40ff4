/*
 * Holds independent switches for rendering shortcuts, all off in a fresh asset, so each is opted
 * into. The description text warns that a poor configuration can cause rendering bugs and advises
 * turning these off when one appears.
 */
using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>Optimisations that cost no quality when they suit the scene, and that may be switched off one by one.</summary>
public sealed class PipelineOptimizeSetting : DataAsset
{
    public string desc =
        "该优化文件配置得当将带来不少的性能提升，其他不影响品质效果，但却可能是各种奇奇怪怪的渲染Bug之源，" +
        "使用该文件优化的人应该相当理解其优化原理和可能导致的渲染问题。因此出现渲染问题可以尝试关掉优化";

    public bool useRenderBuffAction;
    public bool useForwardMidLod;
    public PreZSetting preZSetting = new();
    public SortSettting sortSettting = new();
    public FixSettting fixSetting = new();

    public sealed class PreZSetting
    {
        public bool usePreZ;
        public bool onlyAlphaTest = true;
    }

    public sealed class SortSettting
    {
        public bool useSortOptimize;
        /// <summary>
        /// No distance criterion is included for opaque draws; transparent ones keep their own
        /// criteria because blending depends on draw order.
        /// </summary>
        public SortingCriteria opaqueSortingCriteria = SortingCriteria.RenderQueue | SortingCriteria.FewStateChanges;
        public SortingCriteria transparentSortingCriteria = SortingCriteria.CommonTransparent;
    }

    public sealed class FixSettting
    {
        public bool FixAdreno640;
    }
}
