using Gltf = SharpGLTF.Schema2;

namespace Drosmel.Content;

/// <summary>Converts a glTF mesh: each primitive becomes a sub-mesh, and their vertices are joined.</summary>
internal sealed class GltfMesh
{
    private const string Position = "POSITION";
    private const string Normal = "NORMAL";

    // Each primitive, with the vertices that it gives to the joined ones.
    private readonly List<(Gltf.MeshPrimitive Primitive, int[] Vertices)> parts = [];
    private readonly List<int[]> indices = [];

    /// <summary>The primitives that become sub-meshes, in their order.</summary>
    public static IEnumerable<Gltf.MeshPrimitive> PartsOf(Gltf.Mesh mesh) => mesh.Primitives.Where(IsImported);

    public static bool IsImported(Gltf.MeshPrimitive primitive) =>
        primitive.DrawPrimitiveType >= Gltf.PrimitiveType.TRIANGLES && primitive.GetVertexAccessor(Position) != null;

    public static Mesh Convert(Gltf.Mesh source)
    {
        var joined = new GltfMesh();
        foreach (var primitive in PartsOf(source))
            joined.Add(primitive);
        return joined.ToMesh();
    }

    private void Add(Gltf.MeshPrimitive primitive)
    {
        // Mirroring turns every triangle inside out, and swapping two corners turns it back.
        int[] corners = [.. primitive.GetTriangleIndices().SelectMany(face => new[] { face.A, face.C, face.B })];
        var first = parts.Sum(part => part.Vertices.Length);

        // glTF asks for flat shading where normals are missing, so there no triangle shares a vertex.
        if (primitive.GetVertexAccessor(Normal) == null)
        {
            parts.Add((primitive, corners));
            indices.Add([.. Enumerable.Range(first, corners.Length)]);
            return;
        }

        int[] used = [.. corners.Distinct().Order()];
        parts.Add((primitive, used));
        indices.Add(Array.ConvertAll(corners, corner => first + Array.BinarySearch(used, corner)));
    }

    private Mesh ToMesh()
    {
        var mesh = new Mesh { SubMeshCount = indices.Count };
        mesh.SetVertices(Join(Position, data => data.AsVector3Array().Select(GltfSpace.Vector)));
        for (var subMesh = 0; subMesh < indices.Count; subMesh++)
            mesh.SetIndices(indices[subMesh], subMesh);

        mesh.RecalculateNormals();
        var flat = mesh.Normals;
        if (Join(Normal, data => data.AsVector3Array().Select(GltfSpace.Vector), at => flat[at]) is [_, ..] normals)
            mesh.SetNormals(normals);

        mesh.SetTangents(Join("TANGENT", data => data.AsVector4Array().Select(GltfSpace.Tangent)));
        mesh.SetColors(Join("COLOR_0", data => data.AsColorArray().Select(GltfSpace.LinearColor), _ => Color.White));
        for (var set = 0; set < Mesh.UvSets; set++)
            mesh.SetUvs(set, Join($"TEXCOORD_{set}", data => data.AsVector2Array().Select(GltfSpace.Uv)));

        var joints = Join("JOINTS_0", data => data.AsVector4Array());
        mesh.BoneWeights = [.. joints.Zip(Join("WEIGHTS_0", data => data.AsVector4Array()), GltfSkins.Weigh)];
        return mesh;
    }

    /// <summary>One attribute of all vertices; empty if no primitive has it.</summary>
    /// <param name="missing">Gives the value at an index whose primitive lacks the attribute.</param>
    private T[] Join<T>(string attribute, Func<Gltf.Accessor, IEnumerable<T>> read, Func<int, T>? missing = null)
        where T : struct
    {
        if (parts.TrueForAll(part => part.Primitive.GetVertexAccessor(attribute) == null))
            return [];

        var joined = new List<T>();
        foreach (var (primitive, vertices) in parts)
        {
            var values = primitive.GetVertexAccessor(attribute) is { } data ? read(data).ToArray() : null;
            foreach (var vertex in vertices)
                joined.Add(values?[vertex] ?? missing?.Invoke(joined.Count) ?? default);
        }

        return [.. joined];
    }
}
