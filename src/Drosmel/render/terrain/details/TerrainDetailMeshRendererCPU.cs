namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Draws a detail object of very few instances as real scene objects under the terrain object: one copy of the
/// template per instance, made at the first draw and made again whenever the object is marked dirty.
/// </summary>
public sealed class TerrainDetailMeshRendererCPU : TerrainDetailRenderer
{
    private readonly List<GameObject> detailGameObjects = [];

    public TerrainDetailMeshRendererCPU(TerrainDetailObj detailObject, SRPTerrainData terrainData)
        : base(detailObject, terrainData)
    {
    }

    public IReadOnlyList<GameObject> DetailGameObjects => detailGameObjects;

    public override void Draw(PipelineContext pipelineContext)
    {
        var detail = pipelineContext.terrainSetting.detail;
        if (detail.analyze.off || !isDirty || !CheckValid())
            return;
        if (!GatherDetailInfo(pipelineContext, false, detail.cpuSetting.densityCulling.tileSize))
            return;
        DelAllMeshRenderers();
        CreateMeshRenderers();
        isDirty = false;
    }

    public void CreateMeshRenderers()
    {
        if (detailGameObjects.Count > 0)
            return;
        var parent = terrainData.terrainObject;
        var positions = detailObject.PositionsWS;
        for (var i = 0; i < objToWorldMatrixs.Count; i++)
        {
            var matrix = objToWorldMatrixs[i];
            var copy = EngineObject.Instantiate(detailObject.prefab!);
            var transform = copy.Transform;
            transform.Position = positions[i];
            transform.LocalScale = matrix.LossyScale;
            transform.LocalRotation = matrix.Rotation;
            if (parent != null)
                transform.SetParent(parent.Transform, keepWorldPose: true);
            detailGameObjects.Add(copy);
        }
    }

    public void DelAllMeshRenderers()
    {
        foreach (var copy in detailGameObjects)
        {
            if (copy != null)
                EngineObject.Destroy(copy);
        }
        detailGameObjects.Clear();
    }

    /// <summary>The copies go with the renderer; a respawn makes its own, so they would otherwise double.</summary>
    public override void Dispose() => DelAllMeshRenderers();
}
