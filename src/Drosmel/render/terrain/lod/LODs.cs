/*
 * Runs the scene level-of-detail selections from one shared instance that enters itself in
 * Executers. SRPSceneLOD components register themselves and the ILODCulling they build; Execute
 * first refreshes components whose noted settings are out of date, then passes on a pending
 * settings change, and last runs each listed selection. Nothing is run until SetAssetLoader has
 * supplied a loader, which is also handed to components that register later.
 */
using Vorn.Rendering.SRP.Modules;

namespace Vorn.Rendering.SRP.LOD;

/// <summary>
/// The scene level-of-detail module: it keeps the scenes' level-of-detail components and their selections, hands them
/// the mesh loader, and runs every selection once a frame as the main camera begins.
/// </summary>
public sealed class LODs : IExecute
{
    private static LODs? impl;

    private readonly List<SRPSceneLOD> sceneLods = [];
    private readonly List<ILODCulling> lodcullings = [];
    private bool isInitialized;
    private IAssetLoader? assetLoader;

    public static LODs Instance
    {
        get
        {
            if (impl is null)
            {
                impl = new LODs();
                impl.Initialize();
            }
            return impl;
        }
    }

    public bool IsInitialized => isInitialized;

    public IReadOnlyList<SRPSceneLOD> SceneLods => sceneLods;

    public IReadOnlyList<ILODCulling> LodCullings => lodcullings;

    public IAssetLoader? AssetLoader => assetLoader;

    public void Initialize()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        Executers.Instance.AddExecuter(this, isExecuteInEditMode: true);
    }

    /// <summary>
    /// The instance stays in impl, and the getter initializes only a new one, so running again
    /// takes an explicit Initialize.
    /// </summary>
    public void Dispose()
    {
        if (!isInitialized)
            return;
        isInitialized = false;
        lodcullings.Clear();
        sceneLods.Clear();
        Executers.Instance.RemoveExectuter(this);
    }

    /// <summary>Takes the loader of the meshes, giving a bundle loader the module's load limits first.</summary>
    public void SetAssetLoader(IAssetLoader? loader)
    {
        var asset = SRPEngine.GetPipelineAsset();
        if (loader is AssetABDelegateLoader bundleLoader && asset != null)
        {
            // The limits are copied at the time of this call, before the components get the
            // loader.
            var load = asset.lodSetting.loadSetting;
            bundleLoader.loadSetting.loadAssetPerFrame = load.loadMeshPerFrame;
            bundleLoader.loadSetting.asyncLoadThreadCount = load.asyncLoadThreadCount;
            bundleLoader.loadSetting.cacheTime = load.cacheTime;
        }
        assetLoader = loader;
        foreach (var sceneLod in sceneLods)
            sceneLod.SetAssetLoader(loader);
    }

    public void AddSRPLod(SRPSceneLOD sceneLod)
    {
        // Removing first keeps one entry for a component that registers twice.
        sceneLods.Remove(sceneLod);
        sceneLods.Add(sceneLod);
        if (assetLoader != null)
            sceneLod.SetAssetLoader(assetLoader);
    }

    public void RemoveSRPLod(SRPSceneLOD sceneLod) => sceneLods.Remove(sceneLod);

    public void AddLodCulling(ILODCulling lodCulling)
    {
        lodcullings.Remove(lodCulling);
        lodcullings.Add(lodCulling);
    }

    public void RemoveLodCulling(ILODCulling lodCulling) => lodcullings.Remove(lodCulling);

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep != ProcessStep.CameraRenderBegin || assetLoader is null
            || !(pipelineContext.isMainCamera || pipelineContext.isEditModeCamera))
            return;

        var setting = pipelineContext.lodSetting;
        // The flag is taken and cleared at once, so that one change causes one rebuild.
        var dirty = setting.isDirty;
        setting.isDirty = false;
        for (var i = sceneLods.Count - 1; i >= 0; i--)
        {
            var sceneLod = sceneLods[i];
            // A component remembers the settings it last refreshed with; a difference makes it
            // drop its selection and choose again. That edits lodcullings, so it is done before
            // the loops over that list.
            if (sceneLod.IsUseGpuDrivenInSetting() != setting.useGPUDriven || sceneLod.IsOffInSetting() != setting.analyze.off)
                sceneLod.SetDirty(true);
        }
        if (dirty)
        {
            foreach (var culling in lodcullings)
                culling.SetDirty();
        }
        // A selection may log and end itself while it runs, but it stays listed until its component refreshes.
        for (var i = 0; i < lodcullings.Count; i++)
            lodcullings[i].Culling(pipelineContext);
    }
}
