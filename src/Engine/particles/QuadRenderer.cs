using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A renderer whose mesh is quads in world space, made anew to face each camera. Without a material of its own it
/// takes a plain one of the shader "Effects/Particle".
/// </summary>
public abstract class QuadRenderer : Renderer
{
    private static readonly Matrix4x4 identity = Matrix4x4.Identity;
    private static readonly List<Vector3> positions = [];
    private static readonly List<Color> colors = [];
    private static readonly List<Vector4> uvs = [];
    private static readonly List<int> indices = [];

    private static Material? plain;

    private Mesh? mesh;

    internal QuadRenderer() => (ShadowCasting, UseLightProbes) = (ShadowCastingMode.Off, false);

    internal sealed override ref readonly Matrix4x4 ObjectToWorld => ref identity;

    private static Material Plain => plain != null
        ? plain
        : plain = new Material(Shader.Find("Effects/Particle")) { HideFlags = HideFlags.HideAndDontSave };

    /// <summary>The most quads that it can come to, when it knows, so that a count that wanders allocates once.</summary>
    private protected virtual int MostQuads => 0;

    internal sealed override Mesh? GetMesh(Camera? camera)
    {
        var most = MostQuads;
        positions.Clear();
        colors.Clear();
        uvs.Clear();
        positions.EnsureCapacity(4 * most);
        colors.EnsureCapacity(4 * most);
        uvs.EnsureCapacity(4 * most);
        indices.EnsureCapacity(6 * most);
        AddQuads(new Viewer(camera));
        if (positions.Count == 0)
            return null;

        if (mesh == null)
            mesh = new Mesh { Name = Name, HideFlags = HideFlags.HideAndDontSave };
        mesh.SetVertices(CollectionsMarshal.AsSpan(positions), recalculateBounds: false);
        mesh.SetColors(CollectionsMarshal.AsSpan(colors));
        mesh.SetUvs(0, CollectionsMarshal.AsSpan(uvs));
        mesh.SetIndices(IndicesOf(positions.Count / 4));
        mesh.Reserve(4 * most, 6 * most);
        return mesh;
    }

    protected override void OnEnable()
    {
        if (Slots.IsEmpty)
            SharedMaterial = Plain;
        base.OnEnable();
    }

    protected override void Release()
    {
        if (mesh != null)
            Destroy(mesh);
        base.Release();
    }

    /// <summary>Adds one of a quad's two opposite edges.</summary>
    /// <param name="along">The texture's u.</param>
    /// <param name="fromMiddle">From −1 to 1 along a particle, for rounding it; 0 all along a trail.</param>
    private protected static void AddEdge(Vector3 middle, Vector3 reach, Color linear, float along, float fromMiddle)
    {
        positions.Add(middle - reach);
        positions.Add(middle + reach);
        colors.Add(linear);
        colors.Add(linear);
        uvs.Add(new Vector4(along, 0, fromMiddle, -1));
        uvs.Add(new Vector4(along, 1, fromMiddle, 1));
    }

    private protected abstract void AddQuads(in Viewer viewer);

    private static ReadOnlySpan<int> IndicesOf(int quads)
    {
        // One by one, since a list of six would be a new array for each quad.
        for (var first = indices.Count / 6 * 4; first < quads * 4; first += 4)
        {
            indices.Add(first);
            indices.Add(first + 1);
            indices.Add(first + 3);
            indices.Add(first);
            indices.Add(first + 3);
            indices.Add(first + 2);
        }
        return CollectionsMarshal.AsSpan(indices)[..(quads * 6)];
    }

    /// <summary>The camera that quads turn to. Without one they face along z.</summary>
    private protected readonly struct Viewer
    {
        private readonly Vector3? eye;
        private readonly Vector3 backward;

        public Viewer(Camera? camera)
        {
            var toWorld = camera != null ? camera.CameraToWorldMatrix : Matrix4x4.Identity;
            Right = toWorld.MultiplyVector(Vector3.Right);
            Up = toWorld.MultiplyVector(Vector3.Up);
            backward = toWorld.MultiplyVector(Vector3.Forward);
            eye = camera != null && !camera.Orthographic ? toWorld.MultiplyPoint3x4(Vector3.Zero) : null;
        }

        public Vector3 Right { get; }

        public Vector3 Up { get; }

        /// <summary>The direction that looks square to a line through a point; zero for a line seen end on.</summary>
        public Vector3 Across(Vector3 line, Vector3 point) =>
            Vector3.Cross(line, eye is { } position ? position - point : backward).Normalized;
    }
}
