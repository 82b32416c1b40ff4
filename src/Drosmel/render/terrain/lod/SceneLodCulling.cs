/*
 * Resolves baked child-index paths to live renderers, then applies visibility, shadow,
 * shader-level and mesh-level changes to one renderer at a time. GatherRendererInfos builds the
 * LODRenderer records, whose saved mesh and layer mask the later updates and reverts rely on.
 * Coarser meshes come from the mesh pool, and SetSharedMesh pairs each with its level's lightmap
 * offset. Culling and Dispose do nothing here and are left to subclasses; isDirty and useEvalute
 * are likewise only held, not read.
 */
namespace Vorn.Rendering.SRP.LOD;

/// <summary>
/// What both selections share: finding the controlled renderers under the culling root by their paths, and the
/// changes to one renderer, each of which says whether it changed anything.
/// </summary>
public class SceneLodCulling : ILODCulling
{
    public GameObject? cullingRoot;
    public SceneLODsData? data;
    public bool useEvalute = true;
    public bool isDirty = true;
    public SceneLodMeshPool? meshPool;
    /// <summary>
    /// Entry k belongs to level k + 1; level 0 has no entry.
    /// </summary>
    public List<int> lightMapIndexOffsetMap = [];

    public SceneLodCulling(GameObject? cullingRoot, SceneLODsData? sceneLODsData, SceneLodMeshPool? meshPool) =>
        (this.cullingRoot, data, this.meshPool) = (cullingRoot, sceneLODsData, meshPool);

    public void SetDirty() => isDirty = true;

    public virtual void Culling(PipelineContext pipelineContext)
    {
    }

    public virtual void Dispose()
    {
    }

    /// <summary>
    /// Keeps the caller's own list, so later edits to it affect the next mesh change.
    /// </summary>
    public void SetLightMapIndexOffsetMap(List<int> list) => lightMapIndexOffsetMap = list;

    /// <summary>Appends each path's renderer and world box; stops with an error at the first path that fails.</summary>
    public bool GatherRendererInfos(List<LODRenderer> rendererList, List<CullingBounds> boundsList)
    {
        if (data == null || cullingRoot == null)
            return false;
        for (var i = 0; i < data.transformPaths.Count; i++)
        {
            // A failure at path 3 leaves paths 0 to 2 in both lists, so a caller that gathers
            // again must clear them first.
            if (!TryGather(i, out var renderer))
                return false;
            // Both lists grow together; if they start empty, a renderer's position in either
            // equals its index in the data.
            rendererList.Add(renderer);
            var bounds = renderer.renderer!.Bounds;
            boundsList.Add(new CullingBounds { center = bounds.Center, extent = bounds.Extents });
        }
        return true;
    }

    public bool UpdateLodRendererVisibility(LODRenderer? renderer, bool active, bool isForceUpdateRendering)
    {
        if (renderer == null || renderer.IsInValid())
            return false;
        // A hidden renderer whose force changes is updated too, or it would stay in or out of the shadow pass.
        if (renderer.IsActive() == active && (active || renderer.IsForcedOff() == isForceUpdateRendering))
            return false;
        renderer.SetActive(active, isForceUpdateRendering);
        return true;
    }

    public bool UpdateShadowCaster(LODRenderer? renderer, bool isShadowCaster)
    {
        const uint caster = (uint)RenderingLayerMask.ShadowCaster;
        // A renderer gathered without the caster bit is left alone, so this method never adds
        // shadows the scene did not have.
        if (renderer == null || renderer.IsInValid() || (renderer.originalLayerMask & caster) == 0)
            return false;
        var mask = renderer.renderer!.RenderingLayerMask;
        // A hidden renderer gets the caster bit back whatever isShadowCaster says; only an active
        // one can lose it.
        var wanted = !renderer.IsActive() || isShadowCaster ? mask | caster : mask & ~caster;
        renderer.renderer.RenderingLayerMask = wanted;
        return wanted != mask;
    }

    public bool UpdateLodRendererShaderLod(LODRenderer? renderer, int lodLevel)
    {
        const uint plain = (uint)RenderingLayerMask.Default, mid = (uint)RenderingLayerMask.DefaultMidLod;
        if (renderer == null || renderer.IsInValid() || !renderer.IsActive())
            return false;
        var mask = renderer.renderer!.RenderingLayerMask;
        // Levels 0 and 1 exchange the two bits; from level 2 on the mask stays as the last change
        // left it.
        var wanted = lodLevel switch
        {
            0 => (mask | plain) & ~mid,
            1 => (mask | mid) & ~plain,
            _ => mask,
        };
        renderer.renderer.RenderingLayerMask = wanted;
        return wanted != mask;
    }

    /// <summary>
    /// Sets the asked level's mesh, else the finest loaded one or the original, and starts loading the asked level when
    /// it is missing.
    /// </summary>
    public bool UpdateLodRendererMeshLod(LODRenderer? renderer, int lodLevel)
    {
        if (renderer == null || renderer.IsInValid() || !renderer.IsActive() || renderer.GetLodLevel() == lodLevel)
            return false;
        // The result compares meshes, so a call that only starts a load returns false.
        var before = renderer.GetSharedMesh();
        if (lodLevel <= 0 || meshPool == null || data == null)
        {
            SetSharedMesh(renderer, renderer.originalMesh, 0);
            return renderer.GetSharedMesh() != before;
        }

        var info = data.GetMeshInfo(renderer.index);
        if (meshPool.TryGetMesh(info.key, lodLevel, out var mesh, out var meshLevel))
        {
            // Uses the level found rather than the one asked for, so that the lightmap offset fits
            // the mesh. With levels 1 and 2 loaded, asking for 3 sets level 1 with offset entry 0
            // and requests level 3.
            SetSharedMesh(renderer, mesh, meshLevel);
            if (meshLevel != lodLevel)
                meshPool.LoadMesh(ref info, lodLevel, async: true);
        }
        else
        {
            // Repeated calls are cheap, as the pool ignores a level whose load is pending. The
            // pool is not asked again here, so even a load that finishes at once is picked up by a
            // later call.
            meshPool.LoadMesh(ref info, lodLevel, async: true);
            SetSharedMesh(renderer, renderer.originalMesh, 0);
        }
        return renderer.GetSharedMesh() != before;
    }

    /// <summary>Shows every renderer with the mask it was gathered with.</summary>
    public void RevertAllLodRendererVisibility(List<LODRenderer> renderers)
    {
        foreach (var renderer in renderers)
        {
            if (!renderer.IsInValid())
                renderer.Revert();
        }
    }

    public void RevertAllLodRendererMeshLod(List<LODRenderer> renderers)
    {
        foreach (var renderer in renderers)
        {
            if (!renderer.IsInValid())
                renderer.SetSharedMesh(renderer.originalMesh, 0, 0);
        }
    }

    public void SetSharedMesh(LODRenderer renderer, Mesh? mesh, int lodLevel)
    {
        // Level 2 reads entry 1; level 0, or a level beyond the list, gets offset 0.
        var offset = lodLevel > 0 && lightMapIndexOffsetMap.Count >= lodLevel ? lightMapIndexOffsetMap[lodLevel - 1] : 0;
        renderer.SetSharedMesh(mesh, lodLevel, offset);
    }

    public void LogError(string text) => Log.Error($"{Scenes.Active.Name} {text}");

    /// <summary>
    /// Expects data and cullingRoot to be checked by the caller; lodRenderer is null whenever this
    /// returns false.
    /// </summary>
    private bool TryGather(int index, out LODRenderer lodRenderer)
    {
        lodRenderer = null!;
        var transform = cullingRoot!.Transform;
        // A null or empty path stays on the culling root itself.
        foreach (var child in data!.transformPaths[index].path ?? [])
        {
            // Catches a hierarchy with fewer children than at the bake; a mere reordering passes
            // unnoticed if the components exist.
            if (child < 0 || child >= transform.ChildCount)
            {
                LogError("[SceneLOD] Transform结点数量对不上！请点击构建数据！");
                return false;
            }
            transform = transform.GetChild(child);
        }

        var target = transform.GameObject;
        if (!target.TryGetComponent<MeshRenderer>(out var renderer) || renderer == null)
        {
            LogError($"[SceneLOD] {target.Name}上的MeshRenderer组件丢失！请检查！");
            return false;
        }
        if (!target.TryGetComponent<MeshFilter>(out var filter) || filter == null)
        {
            LogError($"[SceneLOD] {target.Name}上的MeshFilter组件丢失！请检查！");
            return false;
        }
        if (index >= data.lightMapInfos.Count)
        {
            LogError("[SceneLOD] LightMapInfos数量对不上！请点击构建数据！");
            return false;
        }

        // The mesh and mask of this moment become the originals, so gather only while the
        // renderers are in their unmodified state.
        lodRenderer = new LODRenderer
        {
            index = index,
            filter = filter,
            renderer = renderer,
            originalLayerMask = renderer.RenderingLayerMask,
            originalMesh = filter.SharedMesh,
            sceneLightMapInfos = data.lightMapInfos[index],
        };
        return true;
    }

    /// <summary>A renderer's world box as the selections read it.</summary>
    public struct CullingBounds
    {
        public Vector3 center;
        public Vector3 extent;
    }
}
