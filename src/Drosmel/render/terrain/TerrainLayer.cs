/*
 * Binds authored layer settings to a scene object and owns the renderer that draws them. The
 * object is looked up from layerPath on first use and cached. TryCreateTerrainRenderer picks a
 * renderer from drawDrivenType and registers it with Terrains, and DeleteTerrainRenderer must run
 * before another type can take effect.
 */
namespace Vorn.Rendering.SRP.Terrain;

/// <summary>One drawn layer of a terrain, bound to a scene object by its path, with its splat textures and renderer.</summary>
public class TerrainLayer
{
    public string? layerPath;
    public Texture2D? splatIdTexture;
    public Texture2D? splatControlTexture;
    public Texture2D? maskTexture;
    public float terrainTransition = 0.5f;
    public TerrainDrawDrivenType drawDrivenType;

    [NonSerialized] public TerrainLayerRenderer? terrainRenderer;

    private GameObject? cachedLayerObject;

    public GameObject? layerObject
    {
        get
        {
            if (cachedLayerObject != null)
                return cachedLayerObject;
            // A failed search is not remembered, so each read searches again until the object
            // turns up.
            if (!string.IsNullOrEmpty(layerPath))
                cachedLayerObject = GameObject.Find(layerPath);
            return cachedLayerObject;
        }
        set
        {
            // Setting null clears both cache and path. Otherwise the proxy stores the same path,
            // which SearchLayerObject compares.
            cachedLayerObject = value;
            layerPath = value != null ? TerrainUtility.GetGameObjectPath(value, "/") : null;
            if (value != null)
                value.GetOrAddComponent<TerrainLayerObjectProxy>().orignalLayerPath = layerPath;
        }
    }

    public void SetDirty() => terrainRenderer?.SetDirty();

    public void TryCreateTerrainRenderer(SRPTerrainData terrainData)
    {
        if (terrainRenderer != null)
            return;
        // None gives null, and then no draw pass is registered.
        terrainRenderer = drawDrivenType switch
        {
            TerrainDrawDrivenType.CPUDriven => new TerrainLayerMeshRendererCPU(this, terrainData),
            TerrainDrawDrivenType.GPUDriven when UseGPU() => new TerrainLayerRendererGPU(this, terrainData),
            TerrainDrawDrivenType.GPUDriven => new TerrainLayerRendererCPU(this, terrainData),
            _ => null,
        };
        if (terrainRenderer != null)
            Terrains.Instance.AddDrawPass(terrainRenderer);
    }

    public void DeleteTerrainRenderer()
    {
        if (terrainRenderer == null)
            return;
        // Unregistered before disposal, so Terrains no longer holds a disposed renderer.
        Terrains.Instance.RemoveDrawPass(terrainRenderer);
        terrainRenderer.Dispose();
        terrainRenderer = null;
    }

    private static bool UseGPU()
    {
        // Without a pipeline asset the CPU patch path is chosen.
        var asset = SRPEngine.GetPipelineAsset();
        return SystemInfos.IsSupportComputeShader() && asset != null && asset.terrainSetting.patch.useGPUDriven;
    }
}
