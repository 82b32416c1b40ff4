/*
 * Turns a tree of models into the bytes of a GLB. Each call makes a fresh writer, fills its only
 * scene and serialises it, so buffers and cached materials belong to one result. Nodes are added
 * from the top down, and within a node the pieces are grouped by material, one primitive to each
 * group. Positions, normals and winding stay in the engine's space until they are stored, where x
 * is mirrored.
 */
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using Gltf = SharpGLTF.Schema2;
using Numerics = System.Numerics;

namespace Sample.Generator;

/// <summary>Saves a model as binary glTF. Colours go into the vertices, so what does not glow is one draw.</summary>
internal sealed partial class GltfWriter
{
    private readonly Gltf.ModelRoot file = Gltf.ModelRoot.CreateModel();
    /// <summary>
    /// Keyed by the linear light given off, which is zero for paint that does not glow.
    /// </summary>
    private readonly Dictionary<Numerics.Vector3, Gltf.Material> materials = [];

    public static byte[] Write(Model model) => Write((writer, scene) => writer.AddNode(scene, model, Vector3.Zero));

    private static byte[] Write(Action<GltfWriter, Gltf.Scene> fill)
    {
        var writer = new GltfWriter();
        writer.file.DefaultScene = writer.file.UseScene(0);
        fill(writer, writer.file.DefaultScene);
        return [.. writer.file.WriteGLB()];
    }

    // glTF is right-handed: its x runs the other way, and so do the corners of its triangles.
    private static Numerics.Vector3 Mirror(Vector3 vector) => new(-vector.X, vector.Y, vector.Z);

    /// <summary>
    /// Vertex colours and emission are linear in glTF. Mottling can lighten a colour past 1, such
    /// as 0.9 * 1.2 = 1.08, so each channel is capped.
    /// </summary>
    private static Numerics.Vector3 Linear(Color color) =>
        Numerics.Vector3.Min(new(color.Linear.R, color.Linear.G, color.Linear.B), Numerics.Vector3.One);

    private static Gltf.Node CreateNode(Gltf.IVisualNodeContainer parent, string name, Vector3 position)
    {
        var node = parent.CreateNode(name);
        node.LocalTransform = new(Numerics.Quaternion.Identity, Mirror(position));
        return node;
    }

    /// <summary>
    /// Places are relative to the parent, so children recurse with their own offset. A model
    /// without pieces gets no mesh, as a mesh needs at least one primitive, but its node still
    /// marks a place.
    /// </summary>
    private void AddNode(Gltf.IVisualNodeContainer parent, Model model, Vector3 position)
    {
        var node = CreateNode(parent, model.Name, position);
        if (model.Pieces.Count > 0)
            node.Mesh = file.CreateMesh(model.Name);

        foreach (var pieces in model.Pieces.GroupBy(piece => MaterialOf(piece.Paint)))
        {
            // Reversing the whole list also reverses the corners within each triangle, which keeps
            // the fronts outward once x is mirrored.
            var corners = pieces.SelectMany(piece => piece.Shape.Triangulate(piece.Paint)).Reverse();
            AddPrimitive(node.Mesh, pieces.Key, [.. corners]);
        }

        foreach (var (child, place) in model.Children)
            AddNode(node, child, place);
    }

    /// <summary>
    /// Takes three corners to a triangle and stores each distinct vertex once, with indices that
    /// rebuild the list. The vertices are returned in stored order, so that further attributes can
    /// be added in step with them.
    /// </summary>
    private (Gltf.MeshPrimitive, Vertex[]) AddPrimitive(Gltf.Mesh mesh, Gltf.Material material, Vertex[] corners)
    {
        // Corners merge only if position, normal, colour and skin all match, so flat faces keep
        // hard edges where they meet.
        Vertex[] vertices = [.. corners.Distinct()];
        var indexOf = vertices.Index().ToDictionary(entry => entry.Item, entry => entry.Index);
        var indices = file.CreateAccessor();
        var view = Store(Array.ConvertAll(corners, corner => indexOf[corner]), Gltf.BufferMode.ELEMENT_ARRAY_BUFFER);
        indices.SetIndexData(view, 0, corners.Length, Gltf.IndexEncodingType.UNSIGNED_INT);

        var primitive = mesh.CreatePrimitive();
        (primitive.Material, primitive.IndexAccessor) = (material, indices);
        primitive.SetVertexAccessor("POSITION", Attribute(vertices, vertex => Mirror(vertex.Position)));
        primitive.SetVertexAccessor("NORMAL", Attribute(vertices, vertex => Mirror(vertex.Normal)));
        primitive.SetVertexAccessor("COLOR_0", Attribute(vertices, vertex => Linear(vertex.Color)));
        var groundUv = Array.ConvertAll(vertices, Ground);
        primitive.SetVertexAccessor("TEXCOORD_0", Attribute(groundUv, vertices.Length, AttributeFormat.Float2));
        return (primitive, vertices);
    }

    // Laid across the ground, a tile to every eight metres as the ground's textures are, so that a model worn with a
    // ground's material carries on its pattern.
    private static Numerics.Vector2 Ground(Vertex vertex) => new(vertex.Position.X / 8, vertex.Position.Z / 8);

    private Gltf.Accessor Attribute(Vertex[] vertices, Converter<Vertex, Numerics.Vector3> read) =>
        Attribute(Array.ConvertAll(vertices, read), vertices.Length, AttributeFormat.Float3);

    private Gltf.Accessor Attribute<T>(T[] values, int count, AttributeFormat format) where T : unmanaged
    {
        var accessor = file.CreateAccessor();
        accessor.SetVertexData(Store(values, Gltf.BufferMode.ARRAY_BUFFER), 0, count, format);
        return accessor;
    }

    /// <summary>
    /// Each array gets a view of its own, which is why accessors start at offset 0.
    /// </summary>
    private Gltf.BufferView Store<T>(T[] values, Gltf.BufferMode use) where T : unmanaged =>
        file.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), target: use);

    private Gltf.Material MaterialOf(Paint paint)
    {
        // Emission cannot vary by vertex, so each glowing bottom colour needs its own material.
        // All paint that does not glow shares one, since its colours are in the vertices.
        var light = paint.Glows ? Linear(paint.Bottom) : default;
        if (materials.TryGetValue(light, out var material))
            return material;

        material = materials[light] = file.CreateMaterial(paint.Glows ? "Glowing" : "Painted");
        material.InitializePBRMetallicRoughness();
        // glTF takes a material as fully metallic unless told otherwise.
        material.FindChannel("MetallicRoughness")!.Value.SetFactor("MetallicFactor", 0);
        if (paint.Glows && material.FindChannel("Emissive") is { } glow)
            glow.Color = new Numerics.Vector4(light, 1);
        return material;
    }
}
