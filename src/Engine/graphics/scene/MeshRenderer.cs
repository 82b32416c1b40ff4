/*
 * Draws the shared mesh of the neighbouring filter, found on first need, and derives the world box
 * from that mesh's bounds.
 */
namespace Engine;

/// <summary>Draws the mesh of the filter beside it.</summary>
[Requires(typeof(MeshFilter))]
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    internal override object? MeshHolder => filter;

    internal override bool HasPlainParts => true;

    internal override Mesh? GetMesh(Camera? camera)
    {
        if (filter == null)
            filter = GetComponent<MeshFilter>();
        return filter != null ? filter.SharedMesh : null;
    }

    internal override Bounds ComputeBounds()
    {
        var mesh = GetMesh(camera: null);
        // Only OnDisable ends the following, so a box requested while disabled must not start it
        // and leave this renderer listed in MeshFollowers.
        if (IsActiveAndEnabled)
            FollowMesh(mesh);
        return (mesh != null ? mesh.Bounds : default).Transformed(ObjectToWorld);
    }
}
