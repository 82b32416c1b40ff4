namespace Engine;

// In every draw, no pass means all passes in turn, and a pass that does not exist, such as -1, draws nothing.
public sealed partial class CommandBuffer
{
    public void DrawMesh(
        Mesh? mesh, in Matrix4x4 objectToWorld, Material? material, int subMesh = 0, int? pass = null,
        MaterialPropertyBlock? block = null) =>
        Add(CommandKind.DrawMesh).Object(mesh).Value(subMesh).Value(objectToWorld)
            .Surface(material, pass, snapshots.Take(block));

    /// <summary>Draws the renderer's mesh where it stands, with its property block, be it visible or not.</summary>
    public void DrawRenderer(Renderer? renderer, Material? material, int subMesh = 0, int? pass = null) =>
        Add(CommandKind.DrawRenderer).Object(renderer).Value(subMesh).Object(material).Pass(pass);

    public void DrawMeshInstanced(
        Mesh? mesh, int subMesh, Material? material, int? pass, ReadOnlySpan<Matrix4x4> objectToWorld,
        MaterialPropertyBlock? block = null) =>
        Add(CommandKind.DrawMeshInstanced).Object(mesh).Value(subMesh).Copy(snapshots.Take(objectToWorld))
            .Surface(material, pass, snapshots.Take(block));

    /// <summary>
    /// Draws as five words of the buffer say: index count, instance count, first index, base vertex, first instance.
    /// The shader places each instance itself.
    /// </summary>
    public void DrawMeshIndirect(
        Mesh? mesh, int subMesh, Material? material, int? pass, GraphicsBuffer? arguments, int byteOffset = 0,
        MaterialPropertyBlock? block = null) =>
        Add(CommandKind.DrawMeshIndirect).Object(mesh).Value(subMesh).Object(arguments).Value(byteOffset)
            .Surface(material, pass, snapshots.Take(block));

    /// <summary>
    /// Draws the source, as "_MainTex", over the whole destination, which stays bound. Without a material it is copied
    /// and scaled. The shader sees an identity view and projection, but the camera's inverse matrices.
    /// </summary>
    public void Blit(RenderTargetId source, RenderTargetId destination, Material? material = null, int? pass = null) =>
        Add(CommandKind.Blit).Target(source).Target(destination).Object(material).Pass(pass);
}
