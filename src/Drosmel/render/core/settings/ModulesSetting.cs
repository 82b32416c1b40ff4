/*
 * Groups the switches, per-frame budgets and thresholds of the shared modules into one asset, with
 * a nested class for each module. It holds data only, apart from MarkDirty, which raises the flags
 * of the effect and actor groups. Both lists of rules for effects sit in the effect group, and
 * their items carry an asset mask that says which assets a rule is for.
 */
using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// The settings of the modules that serve every game: culling and levels of detail of effects, actors and scene
/// objects, and dynamic resolution. They handle no game rules, only cost and checks.
/// </summary>
public sealed class ModulesSetting : DataAsset
{
    public string desc = "放置各项目组的通用功能模块设置，这些模块一般不处理业务逻辑, 只对性能优化或资源检测负责";
    public List<string> assetMaskNames = [];
    public BoundsCullingSetting boundsCPUCulling = new();
    public EffectSetting effect = new();
    public SceneObjBoundsCullingSetting sceneObjBoundsCullingSetting = new();
    public ActorSetting actorSetting = new();
    public DynamicResoluctionSetting dynamicResoluction = new();

    /// <summary>Makes the effect and actor modules read their settings again.</summary>
    public void MarkDirty()
    {
        // Only these two groups have a flag to raise; an edit to the culling or dynamic resolution
        // groups leaves no mark here.
        effect.isDirty = true;
        actorSetting.isDirty = true;
    }

    public sealed class BoundsCullingSetting
    {
        public bool useBoundsCpuCulling = true;
        public int budgetPerFrame = 10000;
    }

    public sealed class EffectSetting
    {
        /// <summary>
        /// Starts false, unlike the flag of TerrainSetting or ClusterSetting, so a fresh asset
        /// reports no change until MarkDirty is called.
        /// </summary>
        public bool isDirty;
        public int budgetPerFrame = 10000;
        public bool useOrder;
        public bool useCulling;
        public bool useQualityLod;
        /// <summary>
        /// Both rule lists start empty, so turning on useCulling or useQualityLod supplies no rule
        /// by itself.
        /// </summary>
        public List<CullingItem> cullings = [];
        public List<QualityLodItem> qualityLods = [];
    }

    /// <summary>
    /// Kept apart from BoundsCullingSetting so that scene objects have a switch and budget of their
    /// own.
    /// </summary>
    public sealed class SceneObjBoundsCullingSetting
    {
        public bool useBoundsCulling = true;
        public int budgetPerFrame = 10000;
    }

    public sealed class ActorSetting
    {
        public enum ActorLodFlag
        {
            Auto = 0,
            Low = 1,
        }

        public bool isDirty;
        public bool useActorLod = true;
        public float screenSizeFactor = 1;
        public float minDistance = 10;
        public ActorLodFlag flag = ActorLodFlag.Auto;
        public int budgetPerFrame = 1000;
    }

    public sealed class DynamicResoluctionSetting
    {
        public bool useDynaimcResoluction;
        public bool useAutoScaleInCameraMove;
        public float autoScaleMin = 0.7f;
        public float autoScaleSpeed = 0.01f;
        public float autoResumeSpeed = 0.1f;
    }

    public sealed class CullingItem
    {
        /// <summary>
        /// A mask and not an index: the value 1 selects the lowest bit alone, and 3 would select
        /// the two lowest.
        /// </summary>
        public int assetMask = 1;
        public float cullingNear = 30;
        public float screenSizeCulling = 0.1f;
    }

    public sealed class QualityLodItem
    {
        public int assetMask = 1;
        public float distance;
        /// <summary>
        /// Higher enum values mean lower quality, so comparisons by number run backwards: Perfect
        /// is 0 and Low is 3.
        /// </summary>
        public SRPQualityLevel QualityLevel = SRPQualityLevel.Perfect;
    }
}
