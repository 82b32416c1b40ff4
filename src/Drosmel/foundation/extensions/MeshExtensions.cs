namespace Drosmel;

/// <summary>Copies meshes.</summary>
public static class MeshExtensions
{
    /// <summary>An independent mesh with the same vertices, skin, bounds and sub-meshes.</summary>
    public static Mesh Duplicate(this Mesh mesh)
    {
        var copy = EngineObject.Instantiate(mesh);
        copy.Name = mesh.Name + " (Clone)";
        return copy;
    }
}
