using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// The scattered copies of one template on a terrain layer: their positions, turns, scales and flags, grouped into
/// square tiles that thin as wholes, laid on the terrain's height, and drawn by the renderer chosen when they spawn.
/// </summary>
public sealed class TerrainDetailObj
{
    private const float RayHeight = 10000;
    private static readonly RaycastHit[] raycastHits = new RaycastHit[8];

    public GameObject? prefab;
    public Mesh? meshLod1;
    public Mesh? meshLod2;

    /// <summary>Positions relative to the spawn origin.</summary>
    public List<Vector3> positions = [];

    /// <summary>Degrees added to the template's own turn about y, one per instance.</summary>
    public List<float> rotaionsOffsetY = [];

    /// <summary>Factors on the template's own scale, one per instance.</summary>
    public List<float> scales = [];

    /// <summary>Kept beside each instance through reordering; nothing reads them.</summary>
    public List<uint> flags = [];

    /// <summary>Whether instances lean with the ground under them.</summary>
    public bool needNormal;
    public Color bakeShadowColor;

    [NonSerialized] public List<int> ownTileIndexList = [];
    [NonSerialized] public int[] ownTilesBornIndices = [];
    [NonSerialized] public Vector4[] ownTilesPositions = [];
    [NonSerialized] public int[] ownTilesCounters = [];
    [NonSerialized] public TerrainDetailRenderer? renderer;
    [NonSerialized] public Vector3 spwanOrignalPosWS;
    [NonSerialized] public List<Vector3> positionsWS = [];
    [NonSerialized] public Rect spawnRect;
    [NonSerialized] public int tileSize;
    [NonSerialized] public bool isDirty = true;
    [NonSerialized] public bool isInGPUTerrain;
    [NonSerialized] public SRPTerrainData? terrainData;

    private bool isFaultReported;

    public List<Vector3> PositionsOS => positions;

    public int DetailisObjCount => positions.Count;

    public Vector3 SpwanOrignalPosWS => spwanOrignalPosWS;

    /// <summary>World positions in the object's order; built by the tile grid, or from the positions when empty.</summary>
    public List<Vector3> PositionsWS
    {
        get
        {
            if (positionsWS.Count > 0)
                return positionsWS;
            foreach (var position in positions)
                positionsWS.Add(spwanOrignalPosWS + position);
            return positionsWS;
        }
    }

    public void Spawn(Vector3 origin, Rect rect, bool inGPUTerrain, SRPTerrainData data)
    {
        if (renderer != null)
            return;
        terrainData = data;
        if (origin != spwanOrignalPosWS || rect != spawnRect)
            (spwanOrignalPosWS, spawnRect, isDirty) = (origin, rect, true);
        isInGPUTerrain = inGPUTerrain;
        if (!IsWellFormed())
            return;

        var setting = DetailSettings();
        var playing = Application.IsPlaying;
        var gpuThreshold = playing ? setting.gpuDrivenThresholdCount : 0;
        var instancingThreshold = playing ? setting.instaningThresoldCount : 0;
        var n = positions.Count;
        renderer = SystemInfos.IsSupportComputeShader() && setting.useGPUDriven && n >= gpuThreshold
            ? new TerrainDetailRendererGPU(this, data)
            : n >= instancingThreshold ? new TerrainDetailRendererCPU(this, data)
            : n > 0 ? new TerrainDetailMeshRendererCPU(this, data)
            : null;
        if (renderer != null)
            Terrains.Instance.AddDrawPass(renderer);
    }

    public void DelSpawn()
    {
        (spwanOrignalPosWS, spawnRect) = (Vector3.Zero, default);
        if (renderer == null)
            return;
        Terrains.Instance.RemoveDrawPass(renderer);
        renderer.Dispose();
        renderer = null;
    }

    public void SetDrity()
    {
        isDirty = true;
        renderer?.SetDirty();
    }

    /// <summary>
    /// Groups the instances into square tiles of the given edge and puts them in tile order, first tile first; nothing
    /// when clean and of that size already. A size below 1 is reported once and groups nothing.
    /// </summary>
    /// <returns>Whether the tiles are in place.</returns>
    public bool TryCalcDynamicGrid(int size)
    {
        if (size < 1)
        {
            ReportOnce($"tile size {size} is below 1; set densityCulling.tileSize to a whole number of metres");
            return false;
        }
        if (!isDirty && size == tileSize)
            return true;
        (tileSize, isDirty) = (size, false);
        var tiles = new Dictionary<(int X, int Z), int>();
        var members = new List<List<int>>();
        var vectors = new List<Vector4>();
        for (var j = 0; j < positions.Count; j++)
        {
            var p = positions[j];
            // Whole metres first, then tiles; the division truncates, so column 0 reaches a metre below zero.
            var (cx, cz) = ((int)MathF.Floor(p.X) / size, (int)MathF.Floor(p.Z) / size);
            if (!tiles.TryGetValue((cx, cz), out var tile))
            {
                tiles.Add((cx, cz), tile = members.Count);
                members.Add([]);
                vectors.Add(default);
            }
            members[tile].Add(j);
            vectors[tile] = new Vector4(
                spwanOrignalPosWS.X + (cx * size) + (size / 2), spwanOrignalPosWS.Y + p.Y,
                spwanOrignalPosWS.Z + (cz * size) + (size / 2), members[tile].Count);
        }
        Rebuild(members, vectors);
        return true;
    }

    public void GetOwnTiles(int size, out int[] bornIndices, out Vector4[] tilesPositions, out int[] counters)
    {
        TryCalcDynamicGrid(size);
        (bornIndices, tilesPositions, counters) = (ownTilesBornIndices, ownTilesPositions, ownTilesCounters);
    }

    public int GetOwnTileIndex(int index) =>
        index >= 0 && index < ownTileIndexList.Count ? ownTileIndexList[index] : -1;

    /// <summary>On a GPU terrain, while dirty, lays every instance on the terrain's height there.</summary>
    public void TryFixtoBackground()
    {
        if (!isInGPUTerrain || !isDirty || terrainData == null)
            return;
        var span = CollectionsMarshal.AsSpan(positions);
        for (var i = 0; i < span.Length; i++)
            span[i].Y = terrainData.GetHeight(span[i].X, span[i].Z, true);
        positionsWS.Clear();
    }

    /// <summary>The ground's normal under a world position, from heights one metre along x and along z.</summary>
    public Vector3 GetNormal(Vector3 posWS)
    {
        float y, h1, h2;
        if (isInGPUTerrain && terrainData != null)
        {
            var (x, z) = (posWS.X - spwanOrignalPosWS.X, posWS.Z - spwanOrignalPosWS.Z);
            y = posWS.Y - spwanOrignalPosWS.Y;
            (h1, h2) = (terrainData.GetHeight(x + 1, z, false), terrainData.GetHeight(x, z + 1, false));
        }
        else
        {
            y = posWS.Y;
            (h1, h2) = (GetHeightRayCast(posWS.X + 1, posWS.Z), GetHeightRayCast(posWS.X, posWS.Z + 1));
        }
        // Beyond the ground's edge or over a hole the ray finds nothing; the instance's own height keeps it upright.
        if (!float.IsFinite(h1))
            h1 = y;
        if (!float.IsFinite(h2))
            h2 = y;
        return Vector3.Cross(new Vector3(1, h1 - y, 0), new Vector3(0, y - h2, -1)).Normalized;
    }

    /// <summary>The highest ground under (x, z) of anything in the scene; minus infinity over empty space.</summary>
    public static float GetHeightRayCast(float posX, float posZ)
    {
        var count = Physics.RaycastInto(
            new Ray(new Vector3(posX, RayHeight, posZ), Vector3.Down), raycastHits, Mathf.Infinity, Physics.AllLayers);
        var height = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
            height = MathF.Max(height, raycastHits[i].Point.Y);
        return height;
    }

    /// <summary>Logs a fault of this object the first time it is met.</summary>
    internal void ReportOnce(string fault)
    {
        if (isFaultReported)
            return;
        isFaultReported = true;
        Log.Error($"[TerrainDetailObj] {NameOf(prefab)}: {fault}; the object is not drawn");
    }

    private static string NameOf(GameObject? template) => template != null ? template.Name : "(no template)";

    private static DetailSetting DetailSettings()
    {
        var asset = SRPEngine.GetPipelineAsset();
        return asset != null ? asset.terrainSetting.detail : DefaultSetting;
    }

    private static readonly DetailSetting DefaultSetting = new();

    // The per-instance lists must agree; a list of flags may also be left out.
    private bool IsWellFormed()
    {
        var n = positions.Count;
        if (rotaionsOffsetY.Count == n && scales.Count == n && (flags.Count == n || flags.Count == 0))
            return true;
        ReportOnce($"{n} positions, {rotaionsOffsetY.Count} turns, {scales.Count} scales and {flags.Count} flags do not agree");
        return false;
    }

    private void Rebuild(List<List<int>> members, List<Vector4> vectors)
    {
        var hasFlags = flags.Count == positions.Count;
        var (newPositions, newTurns, newScales) = (new List<Vector3>(positions.Count), new List<float>(positions.Count), new List<float>(positions.Count));
        var newFlags = new List<uint>(hasFlags ? flags.Count : 0);
        ownTilesBornIndices = new int[members.Count];
        ownTilesPositions = new Vector4[members.Count];
        ownTilesCounters = new int[members.Count];
        ownTileIndexList.Clear();
        positionsWS.Clear();
        for (var t = 0; t < members.Count; t++)
        {
            (ownTilesBornIndices[t], ownTilesPositions[t]) = (newPositions.Count, vectors[t]);
            foreach (var j in members[t])
            {
                newPositions.Add(positions[j]);
                newTurns.Add(rotaionsOffsetY[j]);
                newScales.Add(scales[j]);
                if (hasFlags)
                    newFlags.Add(flags[j]);
                positionsWS.Add(spwanOrignalPosWS + positions[j]);
                ownTileIndexList.Add(t);
            }
        }
        (positions, rotaionsOffsetY, scales) = (newPositions, newTurns, newScales);
        if (hasFlags)
            flags = newFlags;
    }
}
