namespace Engine;

/// <summary>Collides as a mesh does. Given none, it takes that of the mesh filter beside it when it wakes.</summary>
public sealed class MeshCollider : SurfaceCollider
{
    [Serialized] private Mesh? mesh;

    private MeshSurface? surface;

    /// <summary>Set it again after editing the mesh.</summary>
    public Mesh? SharedMesh
    {
        get => mesh;
        set
        {
            surface = null;
            Reshape(ref mesh, value);
        }
    }

    private protected override ISurface? Surface => mesh != null ? surface ??= MeshSurface.Of(mesh) : null;

    protected override void OnAwake()
    {
        if (mesh == null && GetComponent<MeshFilter>() is var filter && filter != null)
            mesh = filter.SharedMesh;
    }
}
