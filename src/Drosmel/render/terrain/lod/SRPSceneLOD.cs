/*
 * Builds, replaces and tears down one scene's level-of-detail selection as the component's state,
 * bake or settings change. Enabling, disabling, a new lodData and LODs.Execute do so by setting
 * isDirty and calling TryRefresh, which disposes the old selection before it decides whether to
 * make a new one, and which kind. Successive selections share this component's mesh pool, which
 * gets its loader through LODs and lasts until OnDestroy. The coarser lightmaps are added
 * separately, when the component starts in play.
 */
using Vorn.Rendering.SRP.Modules;

namespace Vorn.Rendering.SRP.LOD;

/// <summary>
/// Puts a scene's level-of-detail bake to work: while enabled and playing, a selection swaps, hides and shades the
/// renderers that the bake names under the culling root, and the bake's coarser lightmaps join the scene's.
/// </summary>
public sealed class SRPSceneLOD : Behaviour
{
    /// <summary>Where the bake's paths start; this object when empty.</summary>
    public GameObject? lodCullingRoot;
    public SceneLODsData? lodData;
    public bool useEvalute = true;

    // Each bake is reported once, however often a refresh meets it.
    private static readonly HashSet<SceneLODsData> reportedData = [];

    private readonly SceneLodMeshPool meshPool = new();
    private readonly List<int> lightMapIndexOffsetMap = [];
    private SceneLODsData? actLodData;
    private bool isDirty;
    private SceneLodCulling? sceneLodCulling;
    private bool isGpuDrivenInSetting;
    private bool isOffInSetting;

    public SceneLodCulling? Culling => sceneLodCulling;

    public SceneLodMeshPool MeshPool => meshPool;

    public IReadOnlyList<int> LightMapIndexOffsetMap => lightMapIndexOffsetMap;

    public GameObject GetLodCullingRoot() => lodCullingRoot != null ? lodCullingRoot : GameObject;

    public void SetAssetLoader(IAssetLoader? loader) => meshPool.SetAssetLoder(loader);

    public void SetDirty(bool isRefreshNow = false)
    {
        isDirty = true;
        if (isRefreshNow)
            TryRefresh();
    }

    public bool IsUseGpuDrivenInSetting() => isGpuDrivenInSetting;

    public bool IsOffInSetting() => isOffInSetting;

    protected override void OnEnable()
    {
        isDirty = true;
        TryRefresh();
        LODs.Instance.AddSRPLod(this);
    }

    protected override void OnStart()
    {
        if (Application.IsPlaying)
            UpdateLodLightMaps();
    }

    protected override void OnUpdate()
    {
        // Assigning another bake to the field is enough; the change is noticed here, against the
        // data last refreshed with.
        if (lodData != actLodData)
            isDirty = true;
        TryRefresh();
        if (sceneLodCulling != null)
            sceneLodCulling.useEvalute = useEvalute;
    }

    protected override void OnDisable()
    {
        LODs.Instance.RemoveSRPLod(this);
        isDirty = true;
        // With the component no longer active, the refresh stops after disposing the selection,
        // which puts the renderers back.
        TryRefresh();
    }

    protected override void OnDestroy() => meshPool.Disopse();

    private void TryRefresh()
    {
        if (!isDirty)
            return;
        isDirty = false;
        // Disposal comes before the early returns and before a new selection gathers, so that the
        // gathering meets the renderers' own meshes and masks and not swapped ones.
        if (sceneLodCulling != null)
        {
            LODs.Instance.RemoveLodCulling(sceneLodCulling);
            sceneLodCulling.Dispose();
        }
        if (!IsActiveAndEnabled)
            return;

        actLodData = lodData;
        // Both flags are noted even when no selection follows: LODs.Execute compares them with the
        // current settings each frame and would keep refreshing if they were stale.
        var asset = SRPEngine.GetPipelineAsset();
        var setting = asset != null ? asset.lodSetting : null;
        (isOffInSetting, isGpuDrivenInSetting) = (setting is { analyze.off: true }, setting is { useGPUDriven: true });
        sceneLodCulling = null;
        if (actLodData == null || isOffInSetting || !Application.IsPlaying || !IsUsable(actLodData))
            return;

        var root = GetLodCullingRoot();
        // The GPU selection needs both compute shaders and readback without waiting; a device
        // lacking either gets the worker one.
        sceneLodCulling = isGpuDrivenInSetting && SystemInfos.IsSupportsAsyncGPUReadback() && SystemInfos.IsSupportComputeShader()
            ? new SceneLODCullingGPU(root, actLodData, meshPool)
            : new SceneLODCullingCPU(root, actLodData, meshPool);
        sceneLodCulling.SetLightMapIndexOffsetMap(lightMapIndexOffsetMap);
        LODs.Instance.AddLodCulling(sceneLodCulling);
    }

    private bool IsUsable(SceneLODsData data)
    {
        if (data.IsConsistent(out var problem))
            return true;
        if (reportedData.Add(data))
            Log.Error($"[SceneLOD] {Name}: the level-of-detail data \"{data.Name}\" is skipped: {problem}.");
        return false;
    }

    /// <summary>Appends the coarser levels' lightmaps to the scene's, and notes where each level's begin.</summary>
    private void UpdateLodLightMaps()
    {
        if (lodData == null)
            return;
        var existing = SceneLighting.Lightmaps;
        var n = existing.Length;
        var added = new List<Lightmap>();
        foreach (var entry in lodData.lightMapTextures)
        {
            // With 3 scene lightmaps and entries of 2 and 1 textures, the offsets are 3 and 5 and
            // the scene ends with 6; a null texture takes no index.
            lightMapIndexOffsetMap.Add(n);
            foreach (var texture in entry.lightmapColors ?? [])
            {
                if (texture == null)
                    continue;
                added.Add(new Lightmap { Color = texture });
                n++;
            }
        }
        if (added.Count > 0)
            SceneLighting.Lightmaps = [.. existing, .. added];
    }
}
