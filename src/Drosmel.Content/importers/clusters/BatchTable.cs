using Vorn.Rendering.SRP.Cluster;

namespace Drosmel.Content;

/// <summary>
/// The material batches of a cluster bake: one for each material, mirroring and lightmapping, with the render states,
/// keywords, constant-buffer floats and atlas places that the cluster shaders read; and the atlases, one for each
/// size and format of texture.
/// </summary>
internal sealed class BatchTable(ClusterData data)
{
    private static readonly string[] Textures = ["_MainTex", "_BumpMap", "_MetallicGlossMap"];

    // The cluster shaders have no tangents, so a normal map would bend normals the wrong way.
    private static readonly string[] DroppedKeywords = ["_NORMALMAP"];

    private readonly Dictionary<(Material, bool, bool), int> batches = [];
    private readonly Dictionary<(int, int, TextureFormat, int, TextureWrapMode, FilterMode), int> atlasesBySize = [];
    private readonly Dictionary<Texture, (int Atlas, int Slice)> places = [];

    /// <summary>The batch's index, adding the batch the first time.</summary>
    public int For(Material material, bool mirrored, bool lightmapped)
    {
        if (batches.TryGetValue((material, mirrored, lightmapped), out var index))
            return index;
        var shader = ClusterCore.GetClusterShader(material.Shader);
        if (shader == null)
        {
            throw new ArgumentException(
                $"material \"{material.Name}\" has the shader \"{NameOf(material.Shader)}\", which has no clustered form");
        }
        index = data.clusterBatchList.Count;
        var batch = new ClusterBatchItemData
        {
            batchIndex = index,
            isLightmapOn = lightmapped,
            renderQueue = material.RenderQueue,
            oddNegativeScaling = mirrored,
            shader = shader,
            keywords = [.. material.Keywords.Except(DroppedKeywords)],
        };
        AddStates(batch, material);
        AddTextures(batch, material);
        data.clusterBatchList.Add(batch);
        return batches[(material, mirrored, lightmapped)] = index;
    }

    /// <summary>Gives each cluster its slot in its batch, and each batch the sum of the counts before it.</summary>
    public int[][] AssignOffsets(List<List<ClusterBakeCut>> clustersByObject)
    {
        var counts = new int[data.clusterBatchList.Count];
        var slots = clustersByObject.Select(cuts => cuts.Select(cut => counts[cut.Batch]++).ToArray()).ToArray();
        var offset = 0;
        foreach (var batch in data.clusterBatchList)
            (batch.batchClusterCount, batch.bufferOffset, offset) = (counts[batch.batchIndex], offset, offset + counts[batch.batchIndex]);
        return slots;
    }

    private static void AddStates(ClusterBatchItemData batch, Material material)
    {
        var cull = material.HasProperty("_Cull") ? material.GetFloat("_Cull") : (float)CullMode.Back;
        ReadOnlySpan<float> values =
        [
            cull, Number(material, "_SrcBlend", 1), Number(material, "_DstBlend", 0), Number(material, "_ZWrite", 1),
            Number(material, "_ZTest", (float)CompareFunction.LessEqual),
        ];
        batch.materialStateNames.AddRange(ClusterShaderAtrribute.StateNames);
        batch.materialStateList.AddRange(values);
    }

    // The block's layout: colour, main texture tiling, emission, specular colour, then eight numbers.
    private void AddTextures(ClusterBatchItemData batch, Material material)
    {
        var slices = new float[Textures.Length];
        var (names, positions) = (new List<string>(), new List<Vector2>());
        for (var i = 0; i < Textures.Length; i++)
        {
            var texture = material.GetTexture(Textures[i]);
            if (texture == null)
                continue;
            var (atlas, slice) = PlaceOf(texture);
            names.Add(Textures[i]);
            positions.Add(new Vector2(atlas, slice));
            slices[i] = slice;
        }
        (batch.textureNames, batch.texturePositions) = ([.. names], [.. positions]);
        Add(batch, material.GetColor("_Color").Linear);
        var tiling = Vector(material, "_MainTex_ST", new Vector4(1, 1, 0, 0));
        batch.materialProperties.AddRange([tiling.X, tiling.Y, tiling.Z, tiling.W]);
        Add(batch, material.GetColor("_EmissionColor").Linear);
        Add(batch, material.HasProperty("_SpecColor") ? material.GetColor("_SpecColor").Linear : Color.Black);
        batch.materialProperties.AddRange(
        [
            slices[0], Number(material, "_Cutoff", 0.5f), Number(material, "_Shininess", 24),
            Number(material, "_Metallic", 0), Number(material, "_Smoothness", 0.5f), Number(material, "_BumpScale", 1),
            slices[1], slices[2],
        ]);
    }

    // Textures of one size, format and sampling share an atlas; a texture known only by reference has one of its own.
    private (int Atlas, int Slice) PlaceOf(Texture texture)
    {
        if (places.TryGetValue(texture, out var place))
            return place;
        var format = texture is PixelTexture pixels ? pixels.Format : TextureFormat.RGBA32;
        var key = (texture.Width, texture.Height, format, texture.MipCount, texture.WrapMode, texture.FilterMode);
        var isKnown = texture.Width > 1 || texture.Height > 1;
        if (!isKnown || !atlasesBySize.TryGetValue(key, out var atlas))
        {
            atlas = data.clusterTextureAtlas.Count;
            data.clusterTextureAtlas.Add(new ClusterTextureAtlas
            {
                wrapMode = texture.WrapMode,
                filterMode = texture.FilterMode,
                mipmapCount = texture.MipCount,
            });
            if (isKnown)
                atlasesBySize[key] = atlas;
        }
        var entry = data.clusterTextureAtlas[atlas];
        entry.subTextures.Add(texture);
        entry.defaultTextureNames.Add(ClusterCore.GetDefualtTextureName(texture) is { Length: > 0 } name ? name : "white");
        return places[texture] = (atlas, entry.subTextures.Count - 1);
    }

    private static string NameOf(Shader? shader) => shader != null ? shader.Name : "none";

    private static void Add(ClusterBatchItemData batch, Color color) =>
        batch.materialProperties.AddRange([color.R, color.G, color.B, color.A]);

    private static float Number(Material material, string name, float otherwise) =>
        material.HasProperty(name) ? material.GetFloat(name) : otherwise;

    private static Vector4 Vector(Material material, string name, Vector4 otherwise) =>
        material.HasProperty(name) ? material.GetVector(name) : otherwise;
}
