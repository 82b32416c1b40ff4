using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Content;

/// <summary>
/// Scatters the templates that a terrain's description lists over their areas, each copy at random with a turn and a
/// scale from their ranges and on the ground, into the terrain's one detail layer.
/// </summary>
internal static class TerrainDetailBaker
{
    public static TerrainDetailLayer Bake(ImportContext file, TerrainDetailSource[] details, SRPTerrainData data)
    {
        var layer = new TerrainDetailLayer(TerrainDrawDrivenType.GPUDriven);
        for (var i = 0; i < details.Length; i++)
            layer.detailObjs.Add(BakeObject(file, details[i], i, data));
        return layer;
    }

    private static TerrainDetailObj BakeObject(ImportContext file, TerrainDetailSource source, int index, SRPTerrainData data)
    {
        var (min, max) = (new Vector2(source.Area.X, source.Area.Y), new Vector2(source.Area.Z, source.Area.W));
        if (string.IsNullOrEmpty(source.Template))
            throw file.Error($"detail {index} needs a \"template\"");
        if (min.X >= max.X || min.Y >= max.Y || min.X < 0 || min.Y < 0 || max.X > data.terrainSize.X || max.Y > data.terrainSize.Z)
            throw file.Error($"detail {index} needs an \"area\" [x0, z0, x1, z1] that is not empty and lies on the terrain");
        var count = source.Count > 0 ? source.Count : (int)MathF.Round(source.Density * (max.X - min.X) * (max.Y - min.Y));
        if (count <= 0)
            throw file.Error($"detail {index} needs a \"count\" or a \"density\" above 0");
        if (source.Scale.X <= 0 || source.Scale.X > source.Scale.Y)
            throw file.Error($"detail {index} needs a \"scale\" [least, most] above 0");

        var detail = new TerrainDetailObj
        {
            prefab = file.Refer(GameObject.CreateTemplate("template"), file.Beside(source.Template)),
            needNormal = source.NeedNormal,
            meshLod1 = Mesh(file, source.MeshLod1),
            meshLod2 = Mesh(file, source.MeshLod2),
        };
        var dice = new Random(source.Seed);
        for (var k = 0; k < count; k++)
        {
            var (x, z) = (Between(dice, min.X, max.X), Between(dice, min.Y, max.Y));
            detail.positions.Add(new Vector3(x, data.GetHeight(x, z, true), z));
            detail.rotaionsOffsetY.Add(Between(dice, source.Turn.X, source.Turn.Y));
            detail.scales.Add(Between(dice, source.Scale.X, source.Scale.Y));
            detail.flags.Add(0);
        }
        return detail;
    }

    private static Mesh? Mesh(ImportContext file, string? path) =>
        string.IsNullOrEmpty(path) ? null : file.Refer(new Mesh(), file.Beside(path));

    private static float Between(Random dice, float low, float high) => low + ((high - low) * dice.NextSingle());
}

/// <summary>One template scattered over a terrain, as its description gives it.</summary>
internal sealed class TerrainDetailSource
{
    public string Template = "";

    /// <summary>Copies per square metre, used when no count is given.</summary>
    public float Density;

    public int Count;

    /// <summary>x and z of two corners, in metres from the terrain's corner.</summary>
    public Vector4 Area;

    public int Seed;

    /// <summary>The least and most turn about y, in degrees.</summary>
    public Vector2 Turn = new(0, 360);

    public Vector2 Scale = Vector2.One;

    /// <summary>Whether the copies lean with the ground under them.</summary>
    public bool NeedNormal;

    /// <summary>Coarser meshes for the middle and far distance.</summary>
    public string? MeshLod1;

    public string? MeshLod2;
}
