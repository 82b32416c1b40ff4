/*
 * Ties a terrain asset to the life of a scene object. Callbacks and SetDirty only raise isDirty;
 * TryRefresh does the work, tearing down the asset held in actTerrainData, adopting terrainData,
 * and building renderers and details when the component is enabled. The two fields differ between
 * an assignment and the next refresh, which is how a swapped asset is noticed.
 */
namespace Vorn.Rendering.SRP.Terrain;

/// <summary>Puts a terrain asset into the scene: while enabled, its layers are drawn where this object stands.</summary>
public sealed class SRPTerrain : Behaviour
{
    public SRPTerrainData? terrainData;

    private SRPTerrainData? actTerrainData;
    private bool isDirty;
    private bool isEnable;

    public SRPTerrainData? ActTerrainData => actTerrainData;

    public void SetDirty(bool isRefreshNow)
    {
        isDirty = true;
        if (isRefreshNow)
            TryRefresh();
    }

    public void Dispose()
    {
        if (actTerrainData == null)
            return;
        actTerrainData.Dispose();
        actTerrainData = null;
    }

    protected override void OnEnable()
    {
        (isDirty, isEnable) = (true, true);
        TryRefresh();
        Terrains.Instance.AddTerrain(this);
    }

    protected override void OnDisable()
    {
        Terrains.Instance.RemoveTerrain(this);
        (isDirty, isEnable) = (true, false);
        // With isEnable already false this only tears down; actTerrainData stays set, so OnDestroy
        // can still dispose it.
        TryRefresh();
    }

    protected override void OnStart()
    {
        if (actTerrainData != null)
            SRPEngine.AddAsset(actTerrainData, unloadWhenSceneChange: true);
    }

    protected override void OnDestroy()
    {
        if (actTerrainData == null)
            return;
        SRPEngine.RemoveAsset(actTerrainData);
        actTerrainData.Dispose();
        actTerrainData = null;
    }

    protected override void OnUpdate()
    {
        // Only a different asset is noticed here; edits inside the same one need SetDirty.
        if (terrainData != actTerrainData)
            isDirty = true;
        TryRefresh();
    }

    private void TryRefresh()
    {
        if (!isDirty)
            return;
        isDirty = false;
        // The teardown also runs for an unchanged asset, because TryCreateTerrainRenderer skips a
        // layer that still has a renderer.
        if (actTerrainData != null)
        {
            actTerrainData.DeleteAllTerrainLayerRenderers();
            actTerrainData.DelAllTerrainLayerDetails();
            actTerrainData.DestoryHeightMapTexture();
            SRPEngine.RemoveAsset(actTerrainData);
        }
        if (terrainData != null)
        {
            terrainData.terrainObject = GameObject;
            // The default layer joins the asset's own list, so later refreshes find it instead of
            // adding another.
            if (terrainData.terrainLayers.Count == 0)
                terrainData.terrainLayers.Add(new TerrainLayer { drawDrivenType = terrainData.drawDrivenType });
            foreach (var layer in terrainData.terrainLayers)
            {
                // A layer without a path belongs to this object; the layerObject setter records
                // the path as well.
                if (string.IsNullOrEmpty(layer.layerPath))
                    layer.layerObject = GameObject;
            }
            foreach (var detailLayer in terrainData.detailLayers)
            {
                if (string.IsNullOrEmpty(detailLayer.layerPath))
                    detailLayer.layerObject = GameObject;
            }
        }
        actTerrainData = terrainData;
        if (IsActiveAndEnabled && isEnable && actTerrainData != null)
        {
            actTerrainData.CreateAllTerrainLayerRenderers();
            actTerrainData.SpawnAllTerrainLayerDetails();
        }
    }
}
