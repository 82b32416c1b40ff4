using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Content;

/// <summary>
/// Bakes groups of one mesh scattered at random over an area, each laid on the ground of a terrain, into a template
/// whose scene component draws every group with one instanced draw.
/// </summary>
internal sealed class InstanceGroupImporter : IImporter
{
    public string[] Suffixes => [".instances.json"];

    public void Import(ImportContext file)
    {
        var source = Serializer.Read<InstanceGroupsSource>(file.Bytes, file.Path);
        if (source.Groups.Length == 0)
            throw file.Error("\"groups\" names no group");
        var ground = string.IsNullOrEmpty(source.Ground) ? null : Ground.Read(file, source.Ground);

        var template = file.Add(GameObject.CreateTemplate(file.Name));
        var scene = template.AddComponent<SRPScene>();
        for (var i = 0; i < source.Groups.Length; i++)
            scene.instances.Add(Bake(file, source.Groups[i], i, ground, source.GroundPosition));
    }

    private static SRPScene.InstancingDrawItem Bake(
        ImportContext file, InstanceGroupSource group, int index, Ground? ground, Vector3 groundPosition)
    {
        var (min, max) = (new Vector2(group.Area.X, group.Area.Y), new Vector2(group.Area.Z, group.Area.W));
        if (group.Count <= 0 || min.X >= max.X || min.Y >= max.Y)
            throw file.Error($"group {index} needs a \"count\" above 0 and an \"area\" [x0, z0, x1, z1] that is not empty");
        if (string.IsNullOrEmpty(group.Mesh) || string.IsNullOrEmpty(group.Material))
            throw file.Error($"group {index} needs a \"mesh\" and a \"material\"");

        var dice = new Random(group.Seed);
        var matrices = new Matrix4x4[group.Count];
        for (var placed = 0; placed < group.Count;)
        {
            var at = new Vector3(Between(dice, min.X, max.X), 0, Between(dice, min.Y, max.Y));
            if (new Vector2(at.X, at.Z).Magnitude < group.KeepOut)
                continue;
            if (ground != null)
                at.Y = ground.HeightAt(at - groundPosition) + groundPosition.Y - group.Sink;
            var turn = Quaternion.Euler(0, Between(dice, 0, 360), 0);
            matrices[placed++] = Matrix4x4.TRS(at, turn, Vector3.One * Between(dice, group.Scale.X, group.Scale.Y));
        }

        return new SRPScene.InstancingDrawItem
        {
            mesh = file.Refer(new Mesh(), file.Beside(group.Mesh)),
            material = file.Refer(new Material((Shader?)null), file.Beside(group.Material)),
            matrices = matrices,
        };
    }

    private static float Between(Random dice, float low, float high) => low + ((high - low) * dice.NextSingle());

    /// <summary>The heights of a terrain, read the way its collider spaces them.</summary>
    private sealed class Ground(float[] heights, int resolution, Vector3 size)
    {
        /// <param name="relative">The terrain's description, from the instances file.</param>
        public static Ground Read(ImportContext file, string relative)
        {
            var path = file.Beside(relative);
            var terrain = Serializer.Read<TerrainSource>(file.Read(path), path);
            var folder = System.IO.Path.GetDirectoryName(relative);
            var heights = string.IsNullOrEmpty(folder) ? terrain.Heights : $"{folder}/{terrain.Heights}";
            return new Ground(TerrainImporter.ReadHeights(file, heights, terrain.Resolution), terrain.Resolution, terrain.Size);
        }

        public float HeightAt(Vector3 local)
        {
            var last = resolution - 1;
            var x = Math.Clamp(local.X / size.X * last, 0, last);
            var z = Math.Clamp(local.Z / size.Z * last, 0, last);
            var (x0, z0) = ((int)MathF.Min(x, last - 1), (int)MathF.Min(z, last - 1));
            var (fx, fz) = (x - x0, z - z0);
            float At(int column, int row) => heights[column + (row * resolution)];
            var near = At(x0, z0) + ((At(x0 + 1, z0) - At(x0, z0)) * fx);
            var far = At(x0, z0 + 1) + ((At(x0 + 1, z0 + 1) - At(x0, z0 + 1)) * fx);
            return (near + ((far - near) * fz)) * size.Y;
        }
    }
}

/// <summary>What an instances file holds.</summary>
internal sealed class InstanceGroupsSource
{
    /// <summary>A terrain description whose ground the groups stand on; without one they stand at height 0.</summary>
    public string? Ground;

    /// <summary>Where the scene puts that terrain.</summary>
    public Vector3 GroundPosition;

    public InstanceGroupSource[] Groups = [];
}

/// <summary>One mesh scattered over a rectangle of the ground.</summary>
internal sealed class InstanceGroupSource
{
    public string Mesh = "";
    public string Material = "";
    public int Count;

    /// <summary>x and z of the lowest corner, then of the highest.</summary>
    public Vector4 Area;

    /// <summary>No instance stands nearer than this to the scene's origin.</summary>
    public float KeepOut;

    /// <summary>The smallest and the largest scale.</summary>
    public Vector2 Scale = Vector2.One;

    /// <summary>How deep each one sinks into the ground.</summary>
    public float Sink;

    public int Seed = 1;
}
