/*
 * Holds the authored terrain and controls what is made from it at run time. SRPTerrain sets
 * terrainObject, then calls the create and spawn methods; these hand this asset to each layer,
 * which makes its own renderer and registers it with Terrains. The delete methods undo that and
 * leave the authored lists and heights in place, so the same asset can be built again. Height
 * queries go through heightmap, whose normalized samples are scaled here by terrainSize.Y.
 */
namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// A terrain as authored: its heights, ground materials and drawn layers, its size and patch size, and a baked height
/// range per patch. Disposing it frees every renderer and texture made from it.
/// </summary>
public sealed class SRPTerrainData : DataAsset
{
    public string? version;
    public Material? overrideMaterial;

    /// <summary>The detail objects scattered on each layer object.</summary>
    public List<TerrainDetailLayer> detailLayers = [];
    public TerrainHeightmap heightmap = new();
    /// <summary>
    /// The type given to the layer that SRPTerrain adds when the asset has none;
    /// SetTerrainDrawDriven keeps it up to date.
    /// </summary>
    public TerrainDrawDrivenType drawDrivenType = TerrainDrawDrivenType.GPUDriven;

    /// <summary>Extent along x, height scale, extent along z, in world units.</summary>
    public Vector3 terrainSize = new(1000, 600, 1000);
    public Vector2Int patchSize = new(32, 32);
    public float lightmapDecode;
    public TerrainSplats terrainSplats = new();
    public List<TerrainLayer> terrainLayers = [];
    public int lightmapIndex = -1;
    public Vector4 lightmapScaleOffset;
    public List<PatchBakeInfo> patchBakeInfos = [];
    [NonSerialized] public TerrainDetailCullings terrainDetailCullings = new();
    public Texture2D? causticsTex;
    public Vector4[] causticsArray = [Vector4.Zero, Vector4.Zero];

    /// <summary>
    /// The object of the SRPTerrain that last adopted this asset. SetTerrainDrawDriven finds its
    /// layers through it and adds none while it is null.
    /// </summary>
    [NonSerialized] public GameObject? terrainObject;

    /// <summary>One patch's baked keyword bits and lowest and highest height in object space; 12 bytes.</summary>
    public struct PatchBakeInfo
    {
        public int keywordFlag;
        public Vector2 heightOS;
    }

    /// <summary>Whether the bake holds a record for each of that many patches, and not just the padding record.</summary>
    public bool HasBakeInfoPerPatch(int patchCount) => patchBakeInfos.Count >= patchCount && patchCount > 0;

    /// <summary>
    /// Frees run-time objects only: the height samples and both layer lists remain.
    /// </summary>
    public void Dispose()
    {
        terrainSplats.OnDestory();
        DeleteAllTerrainLayerRenderers();
        DelAllTerrainLayerDetails();
        heightmap.DestoryAllTextures();
    }

    /// <summary>
    /// Marks existing renderers and details as out of date without deleting them; a change of
    /// driven type needs a delete and a create instead.
    /// </summary>
    public void DirtyLayers()
    {
        foreach (var detailLayer in detailLayers)
            detailLayer.SetDetailObjectDirty();
        foreach (var layer in terrainLayers)
            layer.SetDirty();
    }

    /// <summary>
    /// Layers that already have a renderer keep it, so calling this twice does not register a
    /// second draw pass.
    /// </summary>
    public void CreateAllTerrainLayerRenderers()
    {
        terrainSplats.SetDirty();
        foreach (var layer in terrainLayers)
            layer.TryCreateTerrainRenderer(this);
    }

    public void DeleteAllTerrainLayerRenderers()
    {
        foreach (var layer in terrainLayers)
            layer.DeleteTerrainRenderer();
    }

    public void SpawnAllTerrainLayerDetails()
    {
        // The shared culling state is initialized and registered before any detail layer spawns,
        // and DelAllTerrainLayerDetails takes it down only after the last layer has let go.
        terrainDetailCullings.Initialize();
        Terrains.Instance.AddCullingPass(terrainDetailCullings);
        foreach (var detailLayer in detailLayers)
            detailLayer.SpawnTerrainLayerDetails(this);
    }

    public void DelAllTerrainLayerDetails()
    {
        foreach (var detailLayer in detailLayers)
            detailLayer.DelTerrainLayerDetails();
        Terrains.Instance.RemoveCullingPass(terrainDetailCullings);
        terrainDetailCullings.Dispose();
    }

    /// <summary>
    /// The null test matters because a layer whose path finds no object also yields null, and would
    /// otherwise match a null argument.
    /// </summary>
    public TerrainDetailLayer? GetTerrainDetailLayer(GameObject? gameObject) =>
        detailLayers.Find(layer => layer.layerObject == gameObject && gameObject != null);

    /// <summary>A detail layer for the object, or the existing one given the type; nothing is spawned.</summary>
    public void AddTerrainDetailLayer(GameObject layerObject, TerrainDrawDrivenType type)
    {
        var existing = GetTerrainDetailLayer(layerObject);
        if (existing != null)
        {
            existing.layerDrivenType = type;
            return;
        }
        detailLayers.Add(new TerrainDetailLayer(type) { layerObject = layerObject });
    }

    public void RemoveTerrainDetailLayer(TerrainDetailLayer? layer)
    {
        if (layer == null)
            return;
        detailLayers.Remove(layer);
        layer.DelTerrainLayerDetails();
    }

    public void RemoveAllTerrainDetailLayers()
    {
        // The details are deleted first because the deletion walks the list that is then cleared.
        DelAllTerrainLayerDetails();
        detailLayers.Clear();
    }

    public void DestoryHeightMapTexture() => heightmap.DestoryAllTextures();

    public TerrainLayer? GetTerrainLayer(GameObject? layerObject) =>
        terrainLayers.Find(layer => layer.layerObject == layerObject && layerObject != null);

    /// <summary>
    /// Goes by the authored type, so the layer found may still be drawn by TerrainLayerRendererCPU
    /// where compute is missing or switched off.
    /// </summary>
    public TerrainLayer? GetGPUTerrainLayer() =>
        terrainLayers.Find(layer => layer.drawDrivenType == TerrainDrawDrivenType.GPUDriven);

    /// <summary>
    /// A layer of the same type is left alone. One of another type is replaced by a new
    /// TerrainLayer with default settings, whereas SetTerrainDrawDriven keeps the layer and swaps
    /// just its renderer.
    /// </summary>
    public void AddTerrainLayer(GameObject layerObject, TerrainDrawDrivenType type)
    {
        var existing = GetTerrainLayer(layerObject);
        if (existing != null && existing.drawDrivenType == type)
            return;
        RemoveTerrainLayer(existing);
        var layer = new TerrainLayer { drawDrivenType = type, layerObject = layerObject };
        layer.TryCreateTerrainRenderer(this);
        terrainLayers.Add(layer);
    }

    public void RemoveTerrainLayer(TerrainLayer? layer)
    {
        if (layer == null)
            return;
        layer.DeleteTerrainRenderer();
        terrainLayers.Remove(layer);
    }

    /// <summary>
    /// Switches the layers bound to terrainObject and leaves those of other objects as they are.
    /// With None they lose their renderers but stay in the lists, so a later call can bring them
    /// back with their settings.
    /// </summary>
    public void SetTerrainDrawDriven(TerrainDrawDrivenType type)
    {
        drawDrivenType = type;
        var layer = GetTerrainLayer(terrainObject);
        var detailLayer = GetTerrainDetailLayer(terrainObject);
        if (type == TerrainDrawDrivenType.None)
        {
            if (layer != null)
            {
                layer.DeleteTerrainRenderer();
                layer.drawDrivenType = TerrainDrawDrivenType.None;
            }
            if (detailLayer != null)
            {
                detailLayer.DelTerrainLayerDetails();
                detailLayer.layerDrivenType = TerrainDrawDrivenType.None;
            }
            return;
        }
        if (layer == null)
        {
            if (terrainObject != null)
                AddTerrainLayer(terrainObject, type);
        }
        else if (layer.drawDrivenType != type)
        {
            // The old renderer has to go before the new one is made, since
            // TryCreateTerrainRenderer returns early while one exists.
            layer.DeleteTerrainRenderer();
            layer.drawDrivenType = type;
            layer.TryCreateTerrainRenderer(this);
        }
        if (detailLayer == null)
        {
            if (terrainObject != null)
                AddTerrainDetailLayer(terrainObject, type);
        }
        else if (detailLayer.layerDrivenType != type)
        {
            detailLayer.DelTerrainLayerDetails();
            detailLayer.layerDrivenType = type;
            detailLayer.SpawnTerrainLayerDetails(this);
        }
    }

    public float GetHeightInUV(float x, float z) => heightmap.GetHeightInUV(x, z) * terrainSize.Y;

    /// <summary>The height in world units at terrain-local (x, z), plain or from the plane of three samples.</summary>
    public float GetHeight(float x, float z, bool useHigherSample)
    {
        if (!useHigherSample)
        {
            var resolution = heightmap.heightmapResolution;
            // The cast drops the fraction: with 1025 samples over 1000 units, x = 500 gives 512.5
            // and so column 512. Positions outside the terrain are clamped to the border samples
            // by GetHeightInPixels.
            var column = (int)(resolution / terrainSize.X * x);
            var row = (int)(resolution / terrainSize.Z * z);
            return heightmap.GetHeightInPixels(column, row) * terrainSize.Y;
        }

        // The corners lie on whole terrain units, not on height samples. For (10.25, 20.5) they
        // are (10, 20), (10, 21) and (11, 20); heights of 5, 6 and 9 there give 5 + 0.25 * 4 + 0.5
        // * 1 = 6.5. The fourth corner is not read, so the same plane covers the whole cell.
        var (x0, x1, z0, z1) = (MathF.Floor(x), MathF.Ceiling(x), MathF.Floor(z), MathF.Ceiling(z));
        var h00 = GetHeight(x0, z0, false);
        // On a whole number the three points are in a line; the plain lookup is the answer there.
        if (x0 == x1 || z0 == z1)
            return h00;
        // Past the test above the corners are one unit apart on both axes, so the plane is never
        // vertical and the division by n.Y in SampleHeightByFormula holds.
        var p1 = new Vector3(x0, h00, z0);
        var p2 = new Vector3(x0, GetHeight(x0, z1, false), z1);
        var p3 = new Vector3(x1, GetHeight(x1, z0, false), z0);
        return TerrainHeightmap.SampleHeightByFormula(p1, p2, p3, x, z);
    }

    protected override void OnEnable()
    {
        // An empty bake gets one zeroed record, so the list has at least one element once the
        // asset is enabled.
        if (patchBakeInfos.Count == 0)
            patchBakeInfos.Add(default);
    }

    protected override void OnDisable() => Dispose();
}
