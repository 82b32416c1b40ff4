using System.Buffers.Binary;
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Content;

/// <summary>
/// Bakes a terrain from a description and a grid of raw heights: the terrain data, its splat textures, and the splat
/// maps that put the steep splat on slopes and the first one elsewhere, with each patch's height range.
/// </summary>
internal sealed class TerrainImporter : IImporter
{
    public string[] Suffixes => [".terrain.json"];

    public void Import(ImportContext file)
    {
        var source = Serializer.Read<TerrainSource>(file.Bytes, file.Path);
        var resolution = source.Resolution;
        if (resolution < 2 || source.Size.X <= 0 || source.Size.Z <= 0 || source.PatchSize <= 0)
            throw file.Error("\"resolution\" must be at least 2, and \"size\" and \"patchSize\" above 0");
        if (source.Splats.Length == 0)
            throw file.Error("a terrain needs at least one splat");

        var heights = ReadHeights(file, source.Heights, resolution);
        var data = file.Add(DataAsset.Create<SRPTerrainData>());
        (data.terrainSize, data.patchSize) = (source.Size, new Vector2Int(source.PatchSize, source.PatchSize));
        data.heightmap.SetData(heights, resolution);
        data.patchBakeInfos.Clear();
        data.patchBakeInfos.AddRange(BakePatches(data));

        var options = new ImageOptions { Readable = true };
        for (var i = 0; i < source.Splats.Length; i++)
        {
            var splat = source.Splats[i];
            var texture = ImageImporter.CreateTexture(file, file.Read(file.Beside(splat.Texture)), options);
            texture.Name = $"splat{i}";
            data.terrainSplats.splatItemList.Add(new TerrainSplatItem
            {
                splatTexture = file.Add(texture, texture.Name),
                splatUV = new Vector4(splat.Tiling.X, splat.Tiling.Y, 0, 0),
            });
        }

        var steep = Math.Clamp(source.SteepSplat, 0, source.Splats.Length - 1);
        var (control, ids) = BakeSplatMaps(data, source.SteepSlope, steep);
        data.terrainLayers.Add(new TerrainLayer
        {
            drawDrivenType = TerrainDrawDrivenType.GPUDriven,
            splatControlTexture = file.Add(control, "control"),
            splatIdTexture = file.Add(ids, "ids"),
        });
        if (source.Details.Length > 0)
            data.detailLayers.Add(TerrainDetailBaker.Bake(file, source.Details, data));
    }

    internal static float[] ReadHeights(ImportContext file, string path, int resolution)
    {
        var bytes = file.Read(file.Beside(path));
        if (bytes.Length != resolution * resolution * sizeof(float))
            throw file.Error($"\"{path}\" holds {bytes.Length} bytes, not {resolution}x{resolution} floats");
        var heights = new float[resolution * resolution];
        for (var i = 0; i < heights.Length; i++)
        {
            var h = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(i * 4));
            if (!float.IsFinite(h))
                throw file.Error($"\"{path}\" has a height that is not a number at {i % resolution}, {i / resolution}");
            heights[i] = h;
        }
        return heights;
    }

    // The lowest and highest sample that each drawn patch covers, in world units.
    private static IEnumerable<SRPTerrainData.PatchBakeInfo> BakePatches(SRPTerrainData data)
    {
        var s = data.patchSize.X;
        var columns = (int)(data.terrainSize.X / s);
        var rows = (int)(data.terrainSize.Z / s);
        var heightmap = data.heightmap;
        var resolution = heightmap.heightmapResolution;
        var (scaleX, scaleZ) = ((resolution - 1) / data.terrainSize.X, (resolution - 1) / data.terrainSize.Z);
        for (var i = 0; i < columns * rows; i++)
        {
            var (x0, z0) = (i % columns * s, i / columns * s);
            var (low, high) = (float.MaxValue, float.MinValue);
            for (var z = (int)(z0 * scaleZ); z <= (int)MathF.Ceiling((z0 + s) * scaleZ); z++)
            {
                for (var x = (int)(x0 * scaleX); x <= (int)MathF.Ceiling((x0 + s) * scaleX); x++)
                {
                    var h = heightmap.GetHeightInPixels(x, z);
                    (low, high) = (MathF.Min(low, h), MathF.Max(high, h));
                }
            }
            yield return new SRPTerrainData.PatchBakeInfo
            {
                heightOS = new Vector2(low, high) * data.terrainSize.Y,
            };
        }
    }

    private static (Texture2D Control, Texture2D Ids) BakeSplatMaps(SRPTerrainData data, float steepSlope, int steep)
    {
        var heightmap = data.heightmap;
        var resolution = heightmap.heightmapResolution;
        var side = Math.Min(resolution, 1024);
        var control = new Color32[side * side];
        var step = data.terrainSize.X / (side - 1);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var (u, v) = ((float)x / (side - 1), (float)y / (side - 1));
                var dx = (data.GetHeightInUV(u + (1f / side), v) - data.GetHeightInUV(u - (1f / side), v)) / (2 * step);
                var dz = (data.GetHeightInUV(u, v + (1f / side)) - data.GetHeightInUV(u, v - (1f / side))) / (2 * step);
                var slope = MathF.Sqrt((dx * dx) + (dz * dz));
                var share = (byte)(Math.Clamp((slope - (steepSlope * 0.5f)) / steepSlope, 0, 1) * 255);
                control[x + (y * side)] = new Color32((byte)(255 - share), share, 0, 0);
            }
        }

        var ids = new Color32[] { new(0, (byte)steep, 0, 0) };
        return (Texture(control, side, "control"), Texture(ids, 1, "ids"));
    }

    private static Texture2D Texture(Color32[] pixels, int side, string name)
    {
        var texture = new Texture2D(side, side, TextureFormat.RGBA32, mipChain: false, linear: true)
        {
            Name = name,
            FilterMode = side > 1 ? FilterMode.Bilinear : FilterMode.Point,
            WrapMode = TextureWrapMode.Clamp,
        };
        texture.SetPixelData<Color32>(pixels);
        texture.Apply(keepReadable: false);
        return texture;
    }
}

/// <summary>What a terrain's description says.</summary>
internal sealed class TerrainSource
{
    /// <summary>Extent along x, what a height of 1 stands for, extent along z, in metres.</summary>
    public Vector3 Size = new(1000, 100, 1000);

    public int PatchSize = 16;

    /// <summary>Samples along a side of the height grid.</summary>
    public int Resolution = 513;

    /// <summary>A file beside this one of resolution² little-endian floats from 0 to 1, row after row along z.</summary>
    public string Heights = "";

    public TerrainSplatSource[] Splats = [];

    /// <summary>The splat laid on slopes.</summary>
    public int SteepSplat = 1;

    /// <summary>The rise per metre at which the steep splat has taken over.</summary>
    public float SteepSlope = 0.6f;

    /// <summary>Templates scattered over the terrain, drawn as its detail objects.</summary>
    public TerrainDetailSource[] Details = [];
}

/// <summary>One ground material of a terrain's description.</summary>
internal sealed class TerrainSplatSource
{
    public string Texture = "";

    /// <summary>Repeats of the texture per eight metres.</summary>
    public Vector2 Tiling = Vector2.One;
}
