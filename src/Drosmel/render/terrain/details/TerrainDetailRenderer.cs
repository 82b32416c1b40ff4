using Vorn.Rendering.SRP.Culling;

namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// What every detail renderer shares: the template's material, meshes and bounds, one transform per instance, the
/// touch effect that bends the details round a moving actor, and the probe light at the object.
/// </summary>
public abstract class TerrainDetailRenderer : ITerrainDrawPass
{
    private static readonly List<ITerrainEffect> effects = [];

    protected readonly TerrainDetailObj detailObject;
    protected readonly SRPTerrainData terrainData;
    protected readonly MaterialPropertyBlock propertyBlock = new();
    protected readonly List<Matrix4x4> objToWorldMatrixs = [];
    protected Material? material;
    protected Mesh? mesh;
    protected Mesh? meshLod1;
    protected Mesh? meshLod2;
    protected bool isDirty = true;
    protected Vector3 boundsExtents;
    protected int[] ownTilesBornIndices = [];
    protected Vector4[] ownTilesPositions = [];
    protected int[] ownTilesCounters = [];
    protected Bounds ownTilesBounds;

    protected TerrainDetailRenderer(TerrainDetailObj detailObject, SRPTerrainData terrainData) =>
        (this.detailObject, this.terrainData) = (detailObject, terrainData);

    public TerrainDetailObj DetailObject => detailObject;

    public Material? Material => material;

    public IReadOnlyList<Matrix4x4> ObjToWorldMatrixs => objToWorldMatrixs;

    public Vector3 BoundsExtents => boundsExtents;

    public Bounds OwnTilesBounds => ownTilesBounds;

    public bool IsDirty => isDirty;

    public virtual void SetDirty() => isDirty = true;

    public virtual void UpdateMaterialProperty(PipelineContext pipelineContext)
    {
        propertyBlock.Clear();
        LightProbeUtility.SampleLightProbe(detailObject.SpwanOrignalPosWS, propertyBlock);
    }

    public virtual void Dispose()
    {
    }

    public virtual void PreDraw(PipelineContext pipelineContext)
    {
    }

    public virtual void Draw(PipelineContext pipelineContext)
    {
    }

    public virtual void Release(PipelineContext pipelineContext)
    {
    }

    public virtual void Prepare(PipelineContext pipelineContext)
    {
    }

    /// <summary>Whether the object has instances and a template whose renderer has a material and a mesh.</summary>
    public bool CheckValid()
    {
        if (detailObject.DetailisObjCount == 0)
            return false;
        var (renderer, filter) = TemplateParts();
        if (renderer != null && renderer.SharedMaterial != null && filter != null && filter.SharedMesh != null)
            return true;
        detailObject.ReportOnce(renderer == null ? "the template has no mesh renderer"
            : renderer.SharedMaterial == null ? "the template's renderer has no material"
            : "the template's renderer has no mesh");
        return false;
    }

    /// <summary>
    /// Reads the template and builds one transform per instance in the object's tile order; for the GPU the last
    /// element of each carries the instance's tile.
    /// </summary>
    /// <returns>Whether the tiles could be built.</returns>
    public bool GatherDetailInfo(PipelineContext pipelineContext, bool isGPUDriven, int tileSize)
    {
        detailObject.TryFixtoBackground();
        var (renderer, filter) = TemplateParts();
        material = renderer!.SharedMaterial;
        material!.EnableInstancing = true;
        mesh = filter!.SharedMesh;
        (meshLod1, meshLod2) = (detailObject.meshLod1, detailObject.meshLod2);
        boundsExtents = renderer.Bounds.Extents;
        var template = detailObject.prefab!.Transform;
        var (baseEuler, baseScale) = (template.LocalEulerAngles, template.LocalScale);
        if (!detailObject.TryCalcDynamicGrid(tileSize))
            return false;
        (ownTilesBornIndices, ownTilesPositions, ownTilesCounters) =
            (detailObject.ownTilesBornIndices, detailObject.ownTilesPositions, detailObject.ownTilesCounters);
        ownTilesBounds = BoundsUtility.CalcBoundsInPositions(ownTilesPositions);
        BuildMatrices(isGPUDriven, baseEuler, baseScale);
        return true;
    }

    /// <summary>Switches the touch keyword off, then lets every touch effect switch it on with its point.</summary>
    public void ApplyTouchEffect(CommandBuffer cmd)
    {
        cmd.SetKeyword(TerrainKeyword.KEYWORD_ENABLE_TERRAIN_EFFECT_TOUCH, false);
        TerrainEffects.Instance.GetEffect(TerrainEffectType.Touch, effects);
        foreach (var effect in effects)
            effect.ApplyEffect(cmd);
        effects.Clear();
    }

    /// <summary>Puts the material's pass of that name at the index, where the material has one.</summary>
    protected void ReplaceWhenFound(int[] passes, int index, string name)
    {
        var pass = material!.FindPass(name);
        if (pass >= 0)
            passes[index] = pass;
    }

    protected static bool IsDetailCamera(PipelineContext pipelineContext) =>
        pipelineContext.isMainCamera || pipelineContext.isEditModeCamera;

    private (MeshRenderer? Renderer, MeshFilter? Filter) TemplateParts()
    {
        var template = detailObject.prefab;
        if (template == null)
            return (null, null);
        var renderer = template.GetComponentInChildren<MeshRenderer>(true);
        return renderer == null ? (null, null) : (renderer, renderer.GetComponent<MeshFilter>());
    }

    private void BuildMatrices(bool isGPUDriven, Vector3 baseEuler, Vector3 baseScale)
    {
        objToWorldMatrixs.Clear();
        var positions = detailObject.PositionsWS;
        for (var i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            var own = Quaternion.Euler(baseEuler.X, baseEuler.Y + detailObject.rotaionsOffsetY[i], baseEuler.Z);
            var scale = baseScale * detailObject.scales[i];
            var matrix = detailObject.needNormal
                ? Matrix4x4.TRS(p, Quaternion.FromToRotation(Vector3.Up, detailObject.GetNormal(p)), scale)
                    * Matrix4x4.Rotate(own)
                : Matrix4x4.TRS(p, own, scale);
            var tile = detailObject.GetOwnTileIndex(i);
            if (isGPUDriven && tile != -1)
                matrix.M33 = tile;
            objToWorldMatrixs.Add(matrix);
        }
    }
}
