/*
 * Packs the textures of the splat items into arrays and their numbers into a flat vector table,
 * then binds all of it to a material. ApplyForRendering is the way in: when the dirty flag is set
 * it rebuilds the arrays and drops the cached table, which GetSplatInfos then fills again from the
 * item list. Edits to the list or its items show only after SetDirty, since nothing here watches
 * them. Arrays and table must walk the items in the same order, because the table stores layer
 * numbers of the arrays.
 */
namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// A terrain's ground materials, turned into three texture arrays and a table of vectors that the terrain shader reads
/// by splat index.
/// </summary>
public class TerrainSplats
{
    public List<TerrainSplatItem> splatItemList = [];

    private Vector4[]? splatInfoArray;
    private Texture2DArray? splatTexture2DArray;
    private Texture2DArray? normalMap2DArray;
    private Texture2DArray? maskMap2DArray;
    /// <summary>
    /// Starts true so that the first ApplyForRendering builds the arrays.
    /// </summary>
    private bool isDirty = true;

    /// <summary>What the shader knows of one splat: where its maps are in the arrays, and its values.</summary>
    public struct SplatStructBufferItem
    {
        /// <summary>
        /// Layer among the items that have a normal map, not the splat's own index; it is 0 without
        /// a map too, so read it only when hasNormalMap is set.
        /// </summary>
        public int normalMapIndex;
        public int maskMapIndex;
        public bool hasNormalMap;
        public bool hasMaskMap;
        public float normalScale;
        public float height;
        public float metallic;
        public float roughness;
        public Vector4 splatUV;
    }

    public Texture2DArray? SplatTexture2DArray => splatTexture2DArray;

    public Texture2DArray? NormalMap2DArray => normalMap2DArray;

    public Texture2DArray? MaskMap2DArray => maskMap2DArray;

    public void SetDirty() => isDirty = true;

    public void ApplyForRendering(Material material)
    {
        if (isDirty)
        {
            isDirty = false;
            RebuildArrays();
            // GetSplatInfos returns its cached table while there is one, so without this line the
            // new arrays would be read with the old layer numbers and values.
            splatInfoArray = null;
        }
        material.SetTexture(TerrainShaderID.SplatTexture2DArray, splatTexture2DArray);
        material.SetTexture(TerrainShaderID.NormalMap2DArray, normalMap2DArray);
        material.SetTexture(TerrainShaderID.MaskMap2DArray, maskMap2DArray);
        material.SetVectorArray(TerrainShaderID.TerrainSplatInfoArray, GetSplatInfos());
    }

    public Vector4[] GetSplatInfos()
    {
        if (splatInfoArray != null)
            return splatInfoArray;
        // The table has full length whatever the number of items, and entries of unused splats
        // stay zero. Items past MaxSplatCount get no entry.
        var infos = new Vector4[TerrainCore.MaxSplatCount * 3];
        var records = GetSplatStructBufferItemList();
        for (var k = 0; k < Math.Min(records.Count, TerrainCore.MaxSplatCount); k++)
        {
            var r = records[k];
            // Splat 2 fills entries 6, 7 and 8: map layers and flags, then the four surface
            // values, then tiling and offset. The shader has to unpack them in this order.
            infos[3 * k] = new(r.normalMapIndex, r.maskMapIndex, r.hasNormalMap ? 1 : 0, r.hasMaskMap ? 1 : 0);
            infos[(3 * k) + 1] = new(r.normalScale, r.height, r.metallic, r.roughness);
            infos[(3 * k) + 2] = r.splatUV;
        }
        return splatInfoArray = infos;
    }

    public List<SplatStructBufferItem> GetSplatStructBufferItemList()
    {
        var records = new List<SplatStructBufferItem>(splatItemList.Count);
        // Running layer numbers that advance only for items with a map. With normal maps on the
        // first and third of three items, normalMapIndex comes out as 0, 0, 1 and hasNormalMap as
        // true, false, true.
        var (normals, masks) = (0, 0);
        foreach (var item in splatItemList)
        {
            var hasNormal = item.normalMap != null;
            var hasMask = item.maskMap != null;
            records.Add(new SplatStructBufferItem
            {
                normalMapIndex = hasNormal ? normals++ : 0,
                maskMapIndex = hasMask ? masks++ : 0,
                hasNormalMap = hasNormal,
                hasMaskMap = hasMask,
                normalScale = item.normalScale,
                height = item.height,
                metallic = item.metallic,
                roughness = item.roughness,
                splatUV = item.splatUV,
            });
        }
        return records;
    }

    public void OnDestory()
    {
        splatInfoArray = null;
        DestroyArrays();
    }

    private void RebuildArrays()
    {
        DestroyArrays();
        // Nulls are kept here so that the layer equals the splat index. The normal and mask lists
        // drop theirs, which matches the running numbers given out in
        // GetSplatStructBufferItemList.
        var splats = splatItemList.ConvertAll(item => item.splatTexture);
        splatTexture2DArray = BuildArray(splats, splats.Count, "SplatTexture2DArray");
        var normals = splatItemList.Select(item => item.normalMap).Where(map => map != null).ToList();
        normalMap2DArray = BuildArray(normals, normals.Count, "NormalMap2DArray");
        var masks = splatItemList.Select(item => item.maskMap).Where(map => map != null).ToList();
        maskMap2DArray = BuildArray(masks, splatItemList.Count, "MaskMap2DArray");
    }

    /// <summary>An array of the textures' first mips, rebuilt down the chain; textures of another size are left out.</summary>
    private static Texture2DArray? BuildArray(List<Texture2D?> textures, int layers, string name)
    {
        // The first texture present sets width, height and mip count for the whole array; with
        // none there is no array and null is bound.
        var first = textures.Find(texture => texture != null);
        if (first == null || layers == 0)
            return null;

        var array = new Texture2DArray(first.Width, first.Height, layers, TextureFormat.RGBA32, first.MipCount)
        {
            Name = name,
            WrapMode = TextureWrapMode.Repeat,
            FilterMode = FilterMode.Bilinear,
        };
        for (var layer = 0; layer < textures.Count; layer++)
        {
            var texture = textures[layer];
            // A skipped texture leaves its layer unwritten but still uses up the number, so the
            // layers after it keep their indices.
            if (texture == null)
                continue;
            if (texture.Width != first.Width || texture.Height != first.Height || !texture.IsReadable)
            {
                Log.Warning($"[TerrainSplats] {texture.Name} is not readable or not {first.Width}x{first.Height}; left out");
                continue;
            }
            array.SetPixels(texture.GetPixels(), layer);
        }
        // Only the first mip was written above, so the lower ones are generated here. The CPU copy
        // is then given up, which is why a change rebuilds the whole array instead of one layer.
        array.Apply(updateMips: true, keepReadable: false);
        return array;
    }

    private void DestroyArrays()
    {
        foreach (var array in (ReadOnlySpan<Texture2DArray?>)[splatTexture2DArray, normalMap2DArray, maskMap2DArray])
        {
            if (array != null)
                EngineObject.Destroy(array);
        }
        (splatTexture2DArray, normalMap2DArray, maskMap2DArray) = (null, null, null);
    }
}
