namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// The detail objects of one layer object: the terrain itself for GPU-driven ground, or a mesh for CPU-driven ground.
/// Spawning it gives each of its objects a renderer over the layer's area; deleting takes them away.
/// </summary>
public sealed class TerrainDetailLayer
{
    /// <summary>The layer object's place in the hierarchy, names joined with "/".</summary>
    public string? layerPath;
    public List<TerrainDetailObj> detailObjs = [];
    public TerrainDrawDrivenType layerDrivenType;

    [NonSerialized] public bool isSpawning;

    private GameObject? _layerObject;

    public TerrainDetailLayer()
    {
    }

    public TerrainDetailLayer(TerrainDrawDrivenType onTerrainDrivenType) => layerDrivenType = onTerrainDrivenType;

    public GameObject? layerObject
    {
        get
        {
            if (_layerObject != null)
                return _layerObject;
            if (!string.IsNullOrEmpty(layerPath))
                _layerObject = GameObject.Find(layerPath);
            return _layerObject;
        }
        set
        {
            _layerObject = value;
            layerPath = value != null ? TerrainUtility.GetGameObjectPath(value, "/") : null;
            if (value != null)
                value.GetOrAddComponent<TerrainLayerObjectProxy>().orignalLayerPath = layerPath;
        }
    }

    /// <summary>
    /// Where the layer's details are spawned: from the layer object's position, over its terrain's size on GPU-driven
    /// ground and over its mesh's bounds otherwise.
    /// </summary>
    /// <returns>Whether the layer object has what gives it an area.</returns>
    public bool GetSpawnRect(out Vector3 spwanOrignalPosWS, out Rect rect)
    {
        (spwanOrignalPosWS, rect) = (Vector3.Zero, default);
        var layer = layerObject;
        if (layer == null)
            return false;
        spwanOrignalPosWS = layer.Transform.Position;
        if (layerDrivenType == TerrainDrawDrivenType.GPUDriven)
        {
            var terrain = layer.GetComponent<SRPTerrain>();
            var data = terrain != null ? terrain.terrainData : null;
            if (data == null)
                return false;
            rect = new Rect(spwanOrignalPosWS.X, spwanOrignalPosWS.Z, data.terrainSize.X, data.terrainSize.Z);
            return true;
        }
        var renderer = layer.GetComponent<MeshRenderer>();
        if (renderer == null)
            return false;
        var bounds = renderer.Bounds;
        rect = new Rect(bounds.Min.X, bounds.Min.Z, bounds.Size.X, bounds.Size.Z);
        return true;
    }

    public void SpawnTerrainLayerDetails(SRPTerrainData terrainData)
    {
        if (isSpawning || layerDrivenType == TerrainDrawDrivenType.None)
            return;
        if (!GetSpawnRect(out var origin, out var rect))
        {
            Log.Error($"[TerrainDetailLayer] {layerPath}: the layer object has neither a terrain nor a mesh renderer; its details are not spawned");
            return;
        }
        isSpawning = true;
        foreach (var detail in detailObjs)
            detail.Spawn(origin, rect, layerDrivenType == TerrainDrawDrivenType.GPUDriven, terrainData);
    }

    public void DelTerrainLayerDetails()
    {
        if (!isSpawning)
            return;
        isSpawning = false;
        foreach (var detail in detailObjs)
            detail.DelSpawn();
    }

    /// <summary>Adds an object for a template that has none, spawned at once while the layer is.</summary>
    public void AddDetailObject(GameObject? detailPrefab, SRPTerrainData terrainData)
    {
        if (detailPrefab == null || detailObjs.Exists(detail => detail.prefab == detailPrefab))
            return;
        var detail = new TerrainDetailObj { prefab = detailPrefab };
        detailObjs.Add(detail);
        if (isSpawning && GetSpawnRect(out var origin, out var rect))
            detail.Spawn(origin, rect, layerDrivenType == TerrainDrawDrivenType.GPUDriven, terrainData);
    }

    public void DeleteDetailObject(GameObject? detailPrefab)
    {
        for (var i = detailObjs.Count - 1; i >= 0; i--)
        {
            if (detailObjs[i].prefab != detailPrefab)
                continue;
            detailObjs[i].DelSpawn();
            detailObjs.RemoveAt(i);
        }
    }

    public void SetDetailObjectDirty()
    {
        foreach (var detail in detailObjs)
            detail.SetDrity();
    }
}
