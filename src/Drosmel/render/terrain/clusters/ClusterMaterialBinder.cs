/*
 * Creates the materials, constant buffers and texture arrays on first use and keeps them until
 * Destroy. BindAllMaterials stores one material and one buffer under each batchIndex, and
 * BindMaterial sets states, keywords and atlases. Atlas arrays are cached by atlas number, so
 * batches that name the same atlas share one array. Nothing notices a change in the cluster data:
 * Destroy has to run before BindAllMaterials will build again. DrawPass then fetches materials
 * through GetMaterial.
 */
using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP.Cluster;

/// <summary>
/// Turns the baked batches into live materials: one per batch with its render states, keywords and atlas arrays, a
/// "ClusterPerMaterial" constant buffer of its floats, and one texture array of all the lightmaps. It owns them all.
/// </summary>
public sealed class ClusterMaterialBinder
{
    // A block smaller than the one the shader declares must not be bound, so every buffer has at least this room.
    private const int LeastFloats = 64;

    /// <summary>
    /// Indexed by batchIndex, as is propertiesBuffers. Null means not built yet, which is what
    /// BindAllMaterials tests.
    /// </summary>
    public Material?[]? materials;
    public GraphicsBuffer?[]? propertiesBuffers;
    public readonly Dictionary<int, Texture2DArray> textureDic = [];
    public Texture2DArray? lightmapTexture2DArray;

    public void BindAllMaterials(ClusterContext clusterContext)
    {
        var data = clusterContext.clusterData;
        if (materials != null || propertiesBuffers != null || data == null)
            return;
        var count = data.clusterBatchList.Count;
        (materials, propertiesBuffers) = (new Material?[count], new GraphicsBuffer?[count]);
        foreach (var batch in data.clusterBatchList)
        {
            // Hidden, unsaved objects are not cleaned up with a scene, so Destroy has to remove
            // them.
            var material = new Material(batch.shader) { HideFlags = HideFlags.HideAndDontSave };
            var floats = batch.materialProperties;
            // Four bytes per float with a floor of 64 floats: 10 floats still get 256 bytes, while
            // 100 get 400.
            var buffer = new GraphicsBuffer(1, 4 * Math.Max(floats.Count, LeastFloats), BufferKind.Constant);
            buffer.SetData<float>(CollectionsMarshal.AsSpan(floats));
            (materials[batch.batchIndex], propertiesBuffers[batch.batchIndex]) = (material, buffer);
            BindMaterial(clusterContext, material, batch);
        }
        UpdateMaterialBuffer(clusterContext);
    }

    public void BindMaterial(ClusterContext clusterContext, Material material, ClusterBatchItemData item)
    {
        material.EnableInstancing = true;
        for (var i = 0; i < item.materialStateNames.Count; i++)
        {
            var name = item.materialStateNames[i];
            var value = item.materialStateList[i];
            // An odd number of negative scale axes reverses the triangles' winding, so cull modes
            // 1 and 2 change places; any other value, such as 0, stays.
            if (item.oddNegativeScaling && name == ClusterShaderAtrribute.CullModeName)
                value = value == 2 ? 1 : value == 1 ? 2 : value;
            material.SetFloat(name, value);
        }
        material.Keywords = [.. item.keywords];
        // Names and positions are paired by index, and X holds the atlas number. ClusterData has
        // checked both the lengths and the range.
        for (var j = 0; j < item.textureNames.Length; j++)
            material.SetTexture(item.textureNames[j], GetTextureAtlas(clusterContext, (int)item.texturePositions[j].X));
    }

    /// <summary>
    /// Binds each whole buffer to its material. Calling it again renews the bindings but does not
    /// upload the floats again.
    /// </summary>
    public void UpdateMaterialBuffer(ClusterContext clusterContext)
    {
        var data = clusterContext.clusterData;
        if (materials == null || propertiesBuffers == null || data == null)
            return;
        foreach (var batch in data.clusterBatchList)
        {
            var (material, buffer) = (materials[batch.batchIndex], propertiesBuffers[batch.batchIndex]);
            if (material != null && buffer != null)
                material.SetConstantBuffer(ClusterShaderID.ClusterPerMaterial, buffer, 0, buffer.Size);
        }
    }

    /// <summary>
    /// The cast turns -1 into 4294967295, so one comparison rejects negative and too large indices.
    /// Before binding the result is null, and DrawPass skips the batch.
    /// </summary>
    public Material? GetMaterial(int batchIndex) =>
        materials != null && (uint)batchIndex < materials.Length ? materials[batchIndex] : null;

    public Texture2DArray? GetTextureAtlas(ClusterContext clusterContext, int atlasId)
    {
        if (textureDic.TryGetValue(atlasId, out var cached))
            return cached;
        var atlas = clusterContext.clusterData!.clusterTextureAtlas[atlasId];
        var array = ArrayLike(atlas.subTextures);
        // A failure is not cached, so the next call for this atlas tries again.
        if (array == null)
            return null;
        (array.WrapMode, array.FilterMode) = (atlas.wrapMode, atlas.filterMode);
        UpdateAtlasTexture(array, atlas.subTextures);
        return textureDic[atlasId] = array;
    }

    /// <summary>Copies, on the GPU, every mip of every texture into the slice of the same number.</summary>
    public void UpdateAtlasTexture(Texture2DArray atlasTexture, List<Texture?> subTextures)
    {
        for (var i = 0; i < subTextures.Count; i++)
        {
            // Runs to the array's mip count, which comes from the first texture, so the others
            // need the same size, format and mip count for the copies to fit.
            for (var mip = 0; mip < atlasTexture.MipCount; mip++)
                Texture.Copy(subTextures[i], 0, mip, atlasTexture, i, mip);
        }
    }

    /// <summary>
    /// Built on the first call and then reused; with no first lightmap it returns null and stores
    /// nothing.
    /// </summary>
    public Texture2DArray? GetLightmapAtlas(ClusterContext clusterContext)
    {
        if (lightmapTexture2DArray != null)
            return lightmapTexture2DArray;
        var lightmaps = clusterContext.clusterData!.lightmapAtlas;
        var array = ArrayLike(lightmaps);
        if (array == null)
            return null;
        array.FilterMode = FilterMode.Bilinear;
        UpdateAtlasTexture(array, lightmaps);
        return lightmapTexture2DArray = array;
    }

    /// <summary>
    /// Frees what this class created, not the source textures. Resetting every field makes a second
    /// call harmless and lets BindAllMaterials start afresh.
    /// </summary>
    public void Destroy()
    {
        foreach (var material in materials ?? [])
        {
            if (material != null)
                EngineObject.DestroyImmediate(material);
        }
        materials = null;
        foreach (var buffer in propertiesBuffers ?? [])
            buffer?.Release();
        propertiesBuffers = null;
        foreach (var array in textureDic.Values)
            EngineObject.DestroyImmediate(array);
        textureDic.Clear();
        if (lightmapTexture2DArray != null)
            EngineObject.DestroyImmediate(lightmapTexture2DArray);
        lightmapTexture2DArray = null;
    }

    // The first texture gives the size, format and mip count of all the slices.
    private static Texture2DArray? ArrayLike(List<Texture?> textures)
    {
        // An empty list or a null first entry yields no array, even if later entries hold
        // textures.
        var first = textures.Count > 0 ? textures[0] : null;
        if (first == null)
            return null;
        // Only a PixelTexture reports its format; for any other kind RGBA32 is used.
        var format = first is PixelTexture pixels ? pixels.Format : TextureFormat.RGBA32;
        return new Texture2DArray(first.Width, first.Height, textures.Count, format, first.MipCount, linear: false)
        {
            Name = $"{first.Name} array",
            HideFlags = HideFlags.HideAndDontSave,
        };
    }
}
