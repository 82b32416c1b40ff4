namespace Engine;

/// <summary>Draws the mesh of the filter beside it.</summary>
[Requires(typeof(MeshFilter))]
public sealed class MeshRenderer : Renderer
{
    // One listener to a mesh: thousands may share it, and leaving an event costs as much as it has listeners.
    private static readonly Dictionary<Mesh, HashSet<MeshRenderer>> followers = [];

    private MeshFilter? filter;
    private Mesh? followed;

    internal override Mesh? GetMesh(Camera? camera)
    {
        if (filter == null)
            filter = GetComponent<MeshFilter>();
        return filter != null ? filter.SharedMesh : null;
    }

    internal override Bounds ComputeBounds()
    {
        var mesh = GetMesh(camera: null);
        if (IsActiveAndEnabled)
            Follow(mesh);
        return (mesh != null ? mesh.Bounds : default).Transformed(ObjectToWorld);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Follow(null);
    }

    private static void OnMeshBoundsChanged(Mesh mesh)
    {
        foreach (var renderer in followers[mesh])
            renderer.InvalidateBounds();
    }

    private void Follow(Mesh? mesh)
    {
        if (ReferenceEquals(mesh, followed))
            return;

        if (!ReferenceEquals(followed, null))
            Leave(followed);
        followed = mesh;
        if (!ReferenceEquals(mesh, null))
            Join(mesh);
    }

    private void Join(Mesh mesh)
    {
        if (!followers.TryGetValue(mesh, out var renderers))
        {
            followers[mesh] = renderers = [];
            mesh.BoundsChanged += OnMeshBoundsChanged;
        }
        renderers.Add(this);
    }

    private void Leave(Mesh mesh)
    {
        var renderers = followers[mesh];
        renderers.Remove(this);
        if (renderers.Count > 0)
            return;

        followers.Remove(mesh);
        mesh.BoundsChanged -= OnMeshBoundsChanged;
    }
}
