/*
 * Resolves shader property names to integer ids once, when the type is first used, so that
 * per-frame binding code passes ints and no name is looked up again. The fields are grouped by
 * what they feed: patches and height data first, then splat materials, then details with their
 * object matrices, then touch effects. The string is the contract with the shaders and kernels,
 * while the field name matters to C# alone, and in several places the two differ. An id holds for
 * the running process only, so it must not be saved or written into an asset.
 */
namespace Vorn.Rendering.SRP.Terrain;

/// <summary>The property names through which the terrain code feeds its shaders and kernels.</summary>
public static class TerrainShaderID
{
    public static readonly int CameraPos = Shader.PropertyToID("terrain_CameraPos");
    public static readonly int BufferWithArgs = Shader.PropertyToID("terrain_BufferWithArgs");
    public static readonly int PatchUseBakeInfo = Shader.PropertyToID("terrain_PatchUseBakeInfo");
    public static readonly int PatchBakeInfoArray = Shader.PropertyToID("terrain_PatchBakeInfoArray");
    public static readonly int PatchsPosOSArraySize = Shader.PropertyToID("terrain_PatchsPosOSArraySize");
    public static readonly int PatchsLodLevelRWTex = Shader.PropertyToID("terrain_PatchsLodLevelRWTex");
    public static readonly int PatchBatchCount = Shader.PropertyToID("terrain_PatchBatchCount");
    public static readonly int PatchMaxLodCount = Shader.PropertyToID("terrain_PatchMaxLodCount");
    public static readonly int PatchLodSettingArray = Shader.PropertyToID("terrain_PatchLodSettingArray");
    public static readonly int PatchIdsRWTex = Shader.PropertyToID("terrain_PatchIdsRWTex");
    public static readonly int PatchIdOffset = Shader.PropertyToID("terrain_PatchIdOffset");
    public static readonly int TerrainPos = Shader.PropertyToID("terrain_TerrainPos");
    public static readonly int TerrainSize = Shader.PropertyToID("terrain_TerrainSize");
    public static readonly int PatchSize = Shader.PropertyToID("terrain_PatchSize");
    /// <summary>
    /// The string is spelt the same way as the field, and a shader variable is bound only if its
    /// name matches letter for letter.
    /// </summary>
    public static readonly int HeightmapResoulution = Shader.PropertyToID("terrain_HeightmapResoulution");
    public static readonly int Heights = Shader.PropertyToID("terrain_Heights");
    public static readonly int HeightmapTexture = Shader.PropertyToID("terrain_HeightmapTexture");
    public static readonly int NormalmapTexture = Shader.PropertyToID("terrain_NormalmapTexture");
    /// <summary>
    /// Begins with an underscore instead of the terrain_ prefix, so a search for that prefix does
    /// not find it.
    /// </summary>
    public static readonly int PatchMatrix = Shader.PropertyToID("_PatchMatrix");
    /// <summary>
    /// This name and the two after it carry no prefix at all, so they could clash with an equally
    /// named property of any shader they are bound to.
    /// </summary>
    public static readonly int PatchsPosOSArrayPerDraw = Shader.PropertyToID("PatchsPosOSArrayPerDraw");
    public static readonly int PatchsLodLevelArrayPerDraw = Shader.PropertyToID("PatchsLodLevelArrayPerDraw");
    public static readonly int PatchIdsPerDraw = Shader.PropertyToID("PatchIdsPerDraw");

    public static readonly int SplatControl = Shader.PropertyToID("terrain_SplatControl");
    public static readonly int SplatID = Shader.PropertyToID("terrain_SplatID");
    public static readonly int Transition = Shader.PropertyToID("terrain_Transition");
    /// <summary>
    /// TerrainSplats.ApplyForRendering sets this array, the normal and mask arrays and the splat
    /// table together, because the table's indices point into the arrays.
    /// </summary>
    public static readonly int SplatTexture2DArray = Shader.PropertyToID("terrain_SplatTexture2DArray");
    public static readonly int NormalMap2DArray = Shader.PropertyToID("terrain_NormalMap2DArray");
    public static readonly int MaskMap2DArray = Shader.PropertyToID("terrain_MaskMap2DArray");
    /// <summary>
    /// Holds three vectors per splat, so splat i starts at entry 3 * i; TerrainSplats.GetSplatInfos
    /// lays them out.
    /// </summary>
    public static readonly int TerrainSplatInfoArray = Shader.PropertyToID("terrain_TerrainSplatInfoArray");
    public static readonly int MaskTexture = Shader.PropertyToID("terrain_MaskTexture");
    public static readonly int CausticsTexture = Shader.PropertyToID("terrain_CausticsTexture");
    /// <summary>
    /// The string has a small c after the prefix where the field has a capital, and property names
    /// are case-sensitive.
    /// </summary>
    public static readonly int CausticsFlow = Shader.PropertyToID("terrain_causticsFlow");

    public static readonly int DebugInfo = Shader.PropertyToID("terrain_DebugInfo");
    public static readonly int ObjectToWorldArray = Shader.PropertyToID("terrain_ObjectToWorldArray");
    public static readonly int ObjectToWorldRWTex = Shader.PropertyToID("terrain_ObjectToWorldRWTex");
    public static readonly int ObjectToWorldArraySize = Shader.PropertyToID("terrain_ObjectToWorldArraySize");
    public static readonly int ObjectToWorldIndicesRWTex = Shader.PropertyToID("terrain_ObjectToWorldIndicesRWTex");
    public static readonly int ObjectToWorldIndexOffset = Shader.PropertyToID("terrain_ObjectToWorldIndexOffset");
    public static readonly int DetailCulling = Shader.PropertyToID("terrain_DetailCulling");
    public static readonly int DetailLodParams = Shader.PropertyToID("terrain_DetailLodParams");
    /// <summary>
    /// The string reads DtailMulDensity, unlike the field, so look for that spelling when tracing
    /// the value into a shader.
    /// </summary>
    public static readonly int DetailMulDensity = Shader.PropertyToID("terrain_DtailMulDensity");
    public static readonly int DetailOwnTilesBornIndices = Shader.PropertyToID("terrain_DetailOwnTilesBornIndices");
    public static readonly int DetailOwnTilesPositions = Shader.PropertyToID("terrain_DetailOwnTilesPositions");
    public static readonly int DetailOwnTilesCounters = Shader.PropertyToID("terrain_DetailOwnTilesCounters");
    public static readonly int DetailLodVisibleCounters = Shader.PropertyToID("terrain_DetailLodVisibleCounters");
    public static readonly int DetailBoundsExtents = Shader.PropertyToID("terrain_DetailBoundsExtents");
    /// <summary>
    /// The string is terrain_DetailLodCount, without the Max of the field name.
    /// </summary>
    public static readonly int DetailMaxLodCount = Shader.PropertyToID("terrain_DetailLodCount");
    public static readonly int DetailBatchCount = Shader.PropertyToID("terrain_DetailBatchCount");
    public static readonly int DetailOwnTilesCountersSize = Shader.PropertyToID("terrain_DetailOwnTilesCountersSize");
    public static readonly int DetailDebugCounter = Shader.PropertyToID("terrain_DetailDebugCounter");
    public static readonly int DetailGroups = Shader.PropertyToID("terrain_DetailGroups");

    /// <summary>
    /// The touch names use the prefix terrainEffect_ rather than terrain_.
    /// </summary>
    public static readonly int TouchCount = Shader.PropertyToID("terrainEffect_TouchCount");
    /// <summary>
    /// The string is plural, unlike the field.
    /// </summary>
    public static readonly int TouchPosition = Shader.PropertyToID("terrainEffect_TouchPositions");
}
