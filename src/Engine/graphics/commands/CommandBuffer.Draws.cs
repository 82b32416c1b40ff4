namespace Engine;

// In every draw, no pass means all passes in turn, and a pass that does not exist, such as -1, draws nothing.
public sealed partial class CommandBuffer
{
    public void DrawMesh(
        Mesh? mesh, in Matrix4x4 objectToWorld, Material? material, int subMesh = 0, int? pass = null,
        MaterialPropertyBlock? block = null) =>
        Record(
            (mesh, subMesh, objectToWorld, surface: SurfaceOf(material, pass, block)),
            static a => Drawing.DrawMesh(a.mesh, a.subMesh, a.objectToWorld, a.surface));

    /// <summary>Draws the renderer's mesh where it stands, with its property block, be it visible or not.</summary>
    public void DrawRenderer(Renderer? renderer, Material? material, int subMesh = 0, int? pass = null) =>
        Record(
            (renderer, material, subMesh, pass),
            static a => Drawing.DrawRenderer(a.renderer, a.subMesh, a.material, a.pass));

    public void DrawMeshInstanced(
        Mesh? mesh, int subMesh, Material? material, int? pass, ReadOnlySpan<Matrix4x4> objectToWorld,
        MaterialPropertyBlock? block = null) =>
        Record(
            (mesh, subMesh, copy: snapshots.Take(objectToWorld), surface: SurfaceOf(material, pass, block)),
            static a => Drawing.DrawInstanced(a.mesh, a.subMesh, a.copy.Values, a.surface));

    /// <summary>
    /// Draws as five words of the buffer say: index count, instance count, first index, base vertex, first instance.
    /// The shader places each instance itself.
    /// </summary>
    public void DrawMeshIndirect(
        Mesh? mesh, int subMesh, Material? material, int? pass, GraphicsBuffer? arguments, int byteOffset = 0,
        MaterialPropertyBlock? block = null) =>
        Record(
            (mesh, subMesh, arguments, byteOffset, surface: SurfaceOf(material, pass, block)),
            static a => Drawing.DrawIndirect(a.mesh, a.subMesh, a.arguments, a.byteOffset, a.surface));

    /// <summary>
    /// Draws the source, as "_MainTex", over the whole destination, which stays bound. Without a material it is copied
    /// and scaled. The shader sees an identity view and projection, but the camera's inverse matrices.
    /// </summary>
    public void Blit(RenderTargetId source, RenderTargetId destination, Material? material = null, int? pass = null) =>
        Record(
            (source, destination, material, pass),
            static a => Blitter.Blit(a.source, a.destination, a.material, a.pass));

    private Surface SurfaceOf(Material? material, int? pass, MaterialPropertyBlock? block) =>
        new(material, pass, snapshots.Take(block));
}
