/*
 * Looks up the open scene's SceneOptimize and forwards the scripts' requests to it. The lookup
 * runs again on each request and keeps no reference, so a change of scene needs no reset here. The
 * GPU instancing switch is separate: it is static and outlasts any one scene.
 */
using Drosmel;
using Vorn.Rendering.SRP;

/// <summary>What scripts and the actors ask of the open scene's settings.</summary>
public sealed class SceneOptimizeMgr
{
    private static readonly Logger logger = LogSystem.GetLogger("SceneOptimizeMgr");

    public static bool isEnableGPuInstancing = true;

    /// <summary>The settings of the scene whose models lie under "Main/Models"; none without them.</summary>
    public static SceneOptimize? GetSceneOptimizer()
    {
        var models = GameObject.Find(SceneOptimizeHelper.ModelsPath);
        return models != null ? models.GetComponentInParent<SceneOptimize>(includeInactive: true) : null;
    }

    public static void SetCenterPoint(Transform? centerPoint)
    {
        var optimizer = GetSceneOptimizer();
        if (optimizer != null)
            optimizer.SetCenterPoint(centerPoint);
    }

    /// <summary>
    /// A wrong scene name is only logged, and the sync still goes ahead; only a missing
    /// SceneOptimize stops it.
    /// </summary>
    public static void SyncLODLightMap()
    {
        var name = Scenes.Active.Name ?? "";
        if (!name.EndsWith("_Main", StringComparison.Ordinal))
            logger.LogError("场景名字请以_Main结尾, {0}", name);
        var optimizer = GetSceneOptimizer();
        if (optimizer == null)
            logger.LogError("没有找到SceneOptimize，将引发严重性能问题, {0}", name);
        else
            optimizer.SyncLODLightMap();
    }

    /// <summary>
    /// The switch alone is not enough: with it on, a device without instancing support still gives
    /// false.
    /// </summary>
    public static bool GetIsEnableGPUInstancing() => SystemInfos.IsSupportsInstancing() && isEnableGPuInstancing;

    public static void SetIsEnableGPUInstancing(bool isEnableGPuInstancing) =>
        SceneOptimizeMgr.isEnableGPuInstancing = isEnableGPuInstancing;

    public static void SetIsLowMaterial(bool isLowMaterial)
    {
    }

    public static void SetMaterialQuality(int materialQuality)
    {
    }

    public static void UpdatePlanarReflectionShow(int materialQuality)
    {
    }
}
