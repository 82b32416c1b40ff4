namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Draws a layer from the layer object's own mesh with the terrain's splats and light, in place of the object's
/// renderer, which it hides while it draws and gives back its mask when it is disposed.
/// </summary>
public sealed class TerrainLayerMeshRendererCPU : TerrainLayerRenderer
{
    /// <summary>A material keyword of the patch shader: place vertices from the mesh rather than from patch ids.</summary>
    public const string LayerMeshKeyword = "TERRAIN_LAYER_MESH";

    private readonly List<WeightedReflectionProbe> reflectionProbeBlendInfos = [];
    private uint oldRenderingLayerMask;
    private MeshRenderer? oldMeshRenderer;

    public TerrainLayerMeshRendererCPU(TerrainLayer terrainLayer, SRPTerrainData terrainData)
        : base(terrainLayer, terrainData)
    {
    }

    public override void Draw(PipelineContext pipelineContext)
    {
        var layerObject = terrainLayer.layerObject;
        if (layerObject == null || !layerObject.ActiveInHierarchy)
            return;
        var meshRenderer = layerObject.GetComponent<MeshRenderer>();
        var meshFilter = layerObject.GetComponent<MeshFilter>();
        var sharedMesh = meshFilter != null ? meshFilter.SharedMesh : null;
        if (meshRenderer == null || sharedMesh == null)
            return;
        if (oldRenderingLayerMask == 0 && meshRenderer.RenderingLayerMask != 0)
            (oldMeshRenderer, oldRenderingLayerMask) = (meshRenderer, meshRenderer.RenderingLayerMask);
        meshRenderer.RenderingLayerMask = 0;
        if (material == null)
            CreateMaterial(pipelineContext);

        var cmd = CommandBufferPool.Get("TerrainLayer");
        cmd.SetKeyword(TerrainKeyword.KEYWORD_ENABLE_TERRAIN_MASK, terrainLayer.maskTexture != null);
        UpdateMaterialProperty(pipelineContext, meshRenderer, true, false);
        TryUpdateTerrainCollider(sharedMesh);
        cmd.DrawMesh(sharedMesh, layerObject.Transform.LocalToWorldMatrix, material, 0, 0, propertyBlock);
        Execute(pipelineContext, cmd);
        isDirty = false;
    }

    /// <summary>While dirty, collides with the drawn mesh itself.</summary>
    public override void TryUpdateTerrainCollider(Mesh? sharedMesh)
    {
        var collider = SwapColliderWhileDirty<HeightFieldCollider, MeshCollider>();
        if (collider != null)
            collider.SharedMesh = sharedMesh;
    }

    /// <summary>The renderer's own place in the lightmaps, with no decode of the terrain's.</summary>
    public override void UpdateLightmapMaterialProperty(MeshRenderer? meshRenderer)
    {
        var texture = meshRenderer != null ? LightmapTexture(meshRenderer.LightmapIndex) : null;
        if (texture != null)
            LightingProperties.SetLightmap(propertyBlock, texture, meshRenderer!.LightmapScaleOffset);
        material!.SetKeyword("LIGHTMAP_ON", texture != null);
    }

    /// <summary>The two probes nearest the renderer that have a texture, both at the weight of the nearest.</summary>
    public override void UpdateReflectionProbesMaterialProperty(
        PipelineContext pipelineContext, MeshRenderer? meshRenderer)
    {
        if (meshRenderer == null)
            return;
        meshRenderer.GetClosestReflectionProbes(reflectionProbeBlendInfos);
        var index = 0;
        foreach (var info in reflectionProbeBlendInfos)
        {
            if (info.Probe.Texture == null)
                continue;
            UpdateReflectionProbeMaterialProperty(info.Probe, index++, reflectionProbeBlendInfos[0].Weight);
            if (index == 2)
                break;
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (oldMeshRenderer != null && oldRenderingLayerMask != 0)
            oldMeshRenderer.RenderingLayerMask = oldRenderingLayerMask;
        (oldMeshRenderer, oldRenderingLayerMask) = (null, 0);
    }

    // The asset's override material is meant for patches, so the mesh always takes one of the patch shader.
    private void CreateMaterial(PipelineContext pipelineContext)
    {
        var shader = pipelineContext.terrainSetting.patch.shader;
        if (shader == null)
            shader = Shader.Find(TerrainShaders.Patch);
        material = new Material(shader) { Name = "TerrainLayer (mesh)" };
        material.EnableKeyword(LayerMeshKeyword);
        isOverrideMaterial = false;
    }
}
