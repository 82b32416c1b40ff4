namespace Engine;

/// <summary>Holds the mesh that the mesh renderer beside it draws.</summary>
public sealed class MeshFilter : Component
{
    [Serialized] private Mesh? mesh;

    private Mesh? ownMesh;

    public Mesh? SharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            InvalidateRenderer();
        }
    }

    /// <summary>
    /// The mesh as this filter's own copy, which the first request makes, empty if there was none. It is the caller's
    /// to destroy, since clones of this object share it.
    /// </summary>
    public Mesh Mesh
    {
        get
        {
            if (ownMesh != null && ownMesh == mesh)
                return ownMesh;

            SharedMesh = ownMesh = mesh != null ? Instantiate(mesh) : new Mesh();
            return ownMesh;
        }
        set => SharedMesh = value;
    }

    // The renderer beside it draws nothing once the filter is gone, and has to learn so.
    internal override void RunLastCallbacks() => InvalidateRenderer();

    private void InvalidateRenderer()
    {
        if (GetComponent<MeshRenderer>() is var renderer && renderer != null)
            renderer.InvalidateBounds();
    }
}
