/*
 * Holds the state and steps that the CPU and GPU terrain layer renderers have in common. A derived
 * renderer calls TryCreateMaterial and UpdateMeshLod while it sets up, UpdateMaterialProperty
 * before it draws, and SetSharedGlobals to put the terrain's textures and sizes on its command
 * buffer. The isDirty flag ties these together: it starts true, mesh tables and colliders are
 * rebuilt while it is set, and the derived class lowers it once its own rebuild is done. The pass
 * methods Prepare, PreDraw, Draw and Release are empty here, so a renderer overrides those it
 * needs.
 */
namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// What every terrain layer renderer shares: the material and its per-draw values, the height-field collider on the
/// layer object, and the table of patch meshes by level of detail.
/// </summary>
public abstract class TerrainLayerRenderer : ITerrainDrawPass
{
    /// <summary>
    /// Goes into the height slot of the fallback settings, so that the single mesh is not tied to a
    /// height.
    /// </summary>
    private const float NoHeightLimit = 2147483648f;

    protected readonly SRPTerrainData terrainData;
    protected readonly TerrainLayer terrainLayer;
    /// <summary>
    /// Cleared and refilled by UpdateMaterialProperty. It is not readonly because the CPU renderer
    /// swaps in one block per mesh level on lightmapped terrain.
    /// </summary>
    protected MaterialPropertyBlock propertyBlock = new();
    protected readonly List<Mesh> patchLodMeshs = [];
    /// <summary>
    /// x is the level, y the camera distance, z the height, and w stays 0. The length is fixed, so
    /// entries from meshLodCount on hold zeros, or copies of the fallback entry after Fallback.
    /// </summary>
    protected readonly Vector4[] meshLodSettings = new Vector4[TerrainCore.MaxPatchMeshLodCount];
    protected bool isDirty = true;
    /// <summary>
    /// True when material came from terrainData.overrideMaterial, which Dispose then leaves alone.
    /// </summary>
    protected bool isOverrideMaterial;
    protected Material? material;
    protected int meshLodCount = 1;
    protected Lightmap[]? lightmaps;

    protected TerrainLayerRenderer(TerrainLayer terrainLayer, SRPTerrainData terrainData) =>
        (this.terrainLayer, this.terrainData) = (terrainLayer, terrainData);

    public IReadOnlyList<Mesh> PatchLodMeshs => patchLodMeshs;

    public ReadOnlySpan<Vector4> MeshLodSettings => meshLodSettings;

    public int MeshLodCount => meshLodCount;

    public Material? Material => material;

    /// <summary>Patches along x, which is also the count along z; the remainder strip is not drawn.</summary>
    public int PatchColumns => (int)(terrainData.terrainSize.X / Math.Max(1, terrainData.patchSize.X));

    /// <summary>
    /// The z extent is divided by patchSize.X too, since patches are placed with one spacing on
    /// both axes. A depth of 1000 with a patch size of 64 gives 15.625, cut to 15 rows.
    /// </summary>
    public int PatchRows => (int)(terrainData.terrainSize.Z / Math.Max(1, terrainData.patchSize.X));

    public int PatchCount => PatchColumns * PatchRows;

    public virtual void SetDirty() => isDirty = true;

    public virtual void Prepare(PipelineContext pipelineContext)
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

    /// <summary>
    /// Destroys a material made by TryCreateMaterial but keeps an override, which belongs to the
    /// terrain data. Clearing the field lets a later TryCreateMaterial choose again.
    /// </summary>
    public virtual void Dispose()
    {
        if (material != null && !isOverrideMaterial)
            EngineObject.Destroy(material);
        material = null;
    }

    /// <summary>
    /// Callers rely on this check before they use layerObject without a null test of their own.
    /// </summary>
    protected bool IsLayerShown(PipelineContext pipelineContext)
    {
        var layerObject = terrainLayer.layerObject;
        return !pipelineContext.terrainSetting.patch.analyze.off && layerObject != null
            && layerObject.ActiveInHierarchy;
    }

    /// <summary>
    /// Does nothing once a material exists, so a changed override or shader takes effect after
    /// Dispose has cleared the field. The override wins; otherwise the shader comes from the
    /// settings, or is found by name.
    /// </summary>
    public void TryCreateMaterial(PipelineContext pipelineContext)
    {
        if (material != null)
            return;
        isOverrideMaterial = terrainData.overrideMaterial != null;
        var shader = pipelineContext.terrainSetting.patch.shader;
        if (shader == null)
            shader = Shader.Find(TerrainShaders.Patch);
        material = isOverrideMaterial ? terrainData.overrideMaterial : new Material(shader) { Name = "TerrainLayer" };
    }

    /// <summary>Builds the mesh table from the settings, or the single full-resolution mesh when they are off or wrong.</summary>
    public void UpdateMeshLod(PipelineContext pipelineContext)
    {
        var patch = pipelineContext.terrainSetting.patch;
        Array.Clear(meshLodSettings);
        patchLodMeshs.Clear();
        meshLodCount = 0;
        var size = terrainData.patchSize;
        // Rounds the shorter side down to a power of two, so that each level halves it exactly. A
        // 100 by 64 patch gives 64 and a maxLevel of 6; level 6 leaves a resolution of 1, and
        // level 7 would shift it to 0.
        var baseResolution = 1 << FloorLog2(Math.Max(1, Math.Min(size.X, size.Y)));
        var maxLevel = FloorLog2(baseResolution);
        var n = patch.useMeshLod ? Math.Min(TerrainCore.MaxPatchMeshLodCount, patch.patchMeshLods.Count) : 0;
        for (var i = 0; i < n; i++)
        {
            var lod = patch.patchMeshLods[i];
            // An invalid entry throws away the whole table, including meshes already added.
            if (Rejects(patch.patchMeshLods, i))
            {
                Fallback(size.X, baseResolution);
                return;
            }
            // A level too coarse for this patch ends the table but keeps what came before it. With
            // a maxLevel of 6, valid entries of levels 0, 2 and 7 give two meshes.
            if (lod.level > maxLevel)
            {
                Log.Warning($"[TerrainLayerRender] TerrainSetting中的Patch LodLevel超过PatchLodlevel，该Lod值将不起作用, {lod.level} {maxLevel}");
                if (meshLodCount == 0)
                    Fallback(size.X, baseResolution);
                return;
            }
            patchLodMeshs.Add(TerrainMeshUtility.GetPatchMesh(size.X, baseResolution >> lod.level, true));
            // Earlier entries were all accepted, or the method would have returned, so i equals
            // meshLodCount here and a setting and its mesh share one index.
            meshLodSettings[i] = new Vector4(lod.level, lod.cameraDistance, lod.height, 0);
            meshLodCount++;
        }
        if (meshLodCount == 0)
            Fallback(size.X, baseResolution);
    }

    /// <summary>
    /// Fills the material and the block for a draw: splats, depth state, baked and probe light, reflections and the
    /// additional lights.
    /// </summary>
    public void UpdateMaterialProperty(
        PipelineContext pipelineContext, MeshRenderer? meshRenderer, bool isSampleLightProbe, bool usePreZPass)
    {
        // The block is reused between draws, so old values go before the calls below write to it.
        // Whatever a caller wants to add has to come after this method.
        propertyBlock.Clear();
        // TryCreateMaterial must have run before this.
        var m = material!;
        // A layer without splat maps is all of the first splat.
        m.SetTexture(TerrainShaderID.SplatControl, Or(terrainLayer.splatControlTexture, DefaultTextures.Red));
        m.SetTexture(TerrainShaderID.SplatID, Or(terrainLayer.splatIdTexture, DefaultTextures.Black));
        m.SetTexture(TerrainShaderID.MaskTexture, terrainLayer.maskTexture);
        m.SetFloat(TerrainShaderID.Transition, terrainLayer.terrainTransition);
        m.SetMatrix(TerrainShaderID.PatchMatrix, Matrix4x4.Identity);
        // After a depth pre-pass the terrain's depth is already in place, so this draw does not
        // write it again and changes its depth test to suit.
        m.SetFloat(ShaderProperties.ZWrite, usePreZPass ? 0 : 1);
        m.SetFloat(ShaderProperties.ZTest, usePreZPass ? 3 : 4);
        terrainData.terrainSplats.ApplyForRendering(m);
        UpdateLightmapMaterialProperty(meshRenderer);
        UpdateReflectionProbesMaterialProperty(pipelineContext, meshRenderer);
        ForwardLight.UpdateMaterialBlock(propertyBlock);
        var layerObject = terrainLayer.layerObject;
        // One sample at the layer object's position lights the whole layer. The CPU renderer
        // passes false and samples patch by patch when it needs probes.
        if (isSampleLightProbe && layerObject != null)
            LightProbeUtility.SampleLightProbe(layerObject.Transform.Position, propertyBlock);
    }

    /// <summary>While dirty, gives the layer object a height-field collider that matches the drawn ground.</summary>
    public virtual void TryUpdateTerrainCollider(Mesh? sharedMesh)
    {
        // Null when the layer is clean or has no object, so the heights are handed over on a
        // rebuild and not in each frame. Callers must run this before they lower isDirty.
        var collider = SwapColliderWhileDirty<MeshCollider, HeightFieldCollider>();
        if (collider == null)
            return;
        collider.Size = terrainData.terrainSize;
        collider.SetHeights(terrainData.heightmap.GetHeights());
    }

    /// <summary>While dirty, gives the layer object a collider of one kind in place of the other.</summary>
    protected TNew? SwapColliderWhileDirty<TOld, TNew>() where TOld : Collider where TNew : Collider
    {
        var layerObject = terrainLayer.layerObject;
        if (!isDirty || layerObject == null)
            return null;
        var old = layerObject.GetComponent<TOld>();
        if (old != null)
            EngineObject.Destroy(old);
        var collider = layerObject.GetComponent<TNew>();
        return collider != null ? collider : layerObject.AddComponent<TNew>();
    }

    /// <summary>The terrain's own place in the scene's lightmaps, when it has one.</summary>
    public virtual void UpdateLightmapMaterialProperty(MeshRenderer? meshRenderer)
    {
        var texture = LightmapTexture(terrainData.lightmapIndex);
        if (texture != null)
        {
            LightingProperties.SetLightmap(propertyBlock, texture, terrainData.lightmapScaleOffset);
            if (terrainData.lightmapDecode > 0)
                propertyBlock.SetVector(ShaderIds.LightmapDecode, new Vector4(terrainData.lightmapDecode, 1, 0, 0));
        }
        // Set both ways, because the keyword lives on the material and would otherwise outlast the
        // lightmap.
        material!.SetKeyword("LIGHTMAP_ON", texture != null);
    }

    /// <summary>The first two probes in view that have a texture, each at full weight.</summary>
    public virtual void UpdateReflectionProbesMaterialProperty(PipelineContext pipelineContext, MeshRenderer? meshRenderer)
    {
        var index = 0;
        var probes = pipelineContext.cullingResults is { } results ? results.VisibleReflectionProbes : [];
        foreach (var probe in probes)
        {
            if (probe.Texture == null)
                continue;
            // The index moves on just for probes with a texture. For a list of no texture, A, B,
            // C, slot 0 gets A, slot 1 gets B, and C is left out.
            UpdateReflectionProbeMaterialProperty(probe, index++, 1);
            if (index == 2)
                break;
        }
    }

    public void UpdateReflectionProbeMaterialProperty(ReflectionProbe probe, int effectiveProbeIndex, float weight)
    {
        if (effectiveProbeIndex is 0 or 1)
            LightingProperties.SetReflection(propertyBlock, effectiveProbeIndex, probe, weight);
    }

    /// <summary>The colour texture of a scene lightmap, or null for an index that names none.</summary>
    protected Texture2D? LightmapTexture(int index)
    {
        // Also when another scene brought lightmaps of its own after this layer was last made.
        if (lightmaps == null || isDirty || lightmaps != SceneLighting.Lightmaps)
            lightmaps = SceneLighting.Lightmaps;
        return index >= 0 && index < lightmaps.Length ? lightmaps[index].Color : null;
    }

    /// <summary>
    /// Needs an existing layer object. The CPU heightmap is bound on request, and also when there
    /// is no GPU heightmap.
    /// </summary>
    protected void SetSharedGlobals(CommandBuffer cmd, bool useCpuHeightmap, RenderTexture? gpuHeightmap)
    {
        var heightmap = terrainData.heightmap;
        cmd.SetGlobalTexture(
            TerrainShaderID.HeightmapTexture,
            useCpuHeightmap || gpuHeightmap == null ? heightmap.GetHeightmap() : gpuHeightmap);
        if (heightmap.normalmap != null)
            cmd.SetGlobalTexture(TerrainShaderID.NormalmapTexture, heightmap.normalmap);
        cmd.SetGlobalVector(TerrainShaderID.TerrainPos, new Vector4(terrainLayer.layerObject!.Transform.Position, 0));
        cmd.SetGlobalVector(TerrainShaderID.TerrainSize, new Vector4(terrainData.terrainSize, 0));
        cmd.SetGlobalVector(TerrainShaderID.PatchSize, new Vector4(terrainData.patchSize.X, terrainData.patchSize.Y, 0, 0));
        cmd.SetGlobalInt(TerrainShaderID.HeightmapResoulution, heightmap.heightmapResolution);
        if (terrainData.causticsTex != null)
        {
            cmd.SetGlobalTexture(TerrainShaderID.CausticsTexture, terrainData.causticsTex);
            cmd.SetGlobalVectorArray(TerrainShaderID.CausticsFlow, terrainData.causticsArray);
        }
    }

    /// <summary>Runs the commands in the camera's context, or at once outside one, and returns the buffer.</summary>
    protected static void Execute(PipelineContext pipelineContext, CommandBuffer cmd) =>
        RenderTarget.Submit(pipelineContext, cmd);

    private static Texture2D Or(Texture2D? texture, Texture2D fallback) => texture != null ? texture : fallback;

    /// <summary>
    /// 100 has 25 leading zero bits, so the result is 31 - 25 = 6. Zero and negative values are
    /// raised to 1 and give 0.
    /// </summary>
    protected static int FloorLog2(int value) => 31 - int.LeadingZeroCount(Math.Max(1, value));

    /// <summary>
    /// Compares entry i with the one before it, so the list is covered because UpdateMeshLod calls
    /// this with rising i. Level and camera distance must grow strictly; height may stay equal but
    /// not rise. Entry 0 has no predecessor and fails for a negative level alone. The first broken
    /// rule is the one logged.
    /// </summary>
    private static bool Rejects(List<PatchMeshLod> lods, int i)
    {
        const string prefix = "[TerrainLayerRender] TerrainSetting中的Patch LOD参数设置无效，将不会开启Patch LOD! ";
        var lod = lods[i];
        if (lod.level < 0)
        {
            Log.Error("[TerrainLayerRender] TerrainSetting中的Patch LOD等级设置无效，将不会开启Patch LOD! ");
            return true;
        }
        if (i == 0)
            return false;
        var previous = lods[i - 1];
        var message = lod.level <= previous.level ? " level必须从小到大"
            : lod.cameraDistance <= previous.cameraDistance ? " cameraDistance必须从小到大 "
            : lod.height > previous.height ? "height必须从大到小"
            : null;
        if (message != null)
            Log.Error(prefix + message);
        return message != null;
    }

    /// <summary>
    /// Fills the whole settings array, not just entry 0, and drops meshes added before the table
    /// was rejected. With this, UpdateMeshLod ends with a meshLodCount of at least 1.
    /// </summary>
    private void Fallback(int size, int resolution)
    {
        meshLodSettings.AsSpan().Fill(new Vector4(0, 0, NoHeightLimit, 0));
        patchLodMeshs.Clear();
        patchLodMeshs.Add(TerrainMeshUtility.GetPatchMesh(size, resolution, true));
        meshLodCount = 1;
    }
}
