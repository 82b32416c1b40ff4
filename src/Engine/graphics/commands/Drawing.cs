using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Draws meshes into the bound target. A missing mesh draws nothing, and a missing material magenta.</summary>
internal static class Drawing
{
    private const int MatrixSize = 64;

    private static GraphicsBuffer? instanceMatrices;

    public static bool InvertCulling { get; set; }

    public static void DrawMesh(
        Mesh? mesh, int subMesh, in Matrix4x4 objectToWorld, in Surface surface, DrawKeywords keywords = default)
    {
        if (mesh == null)
            return;

        for (int pass = surface.FirstPass, last = surface.LastPass; pass <= last; pass++)
        {
            if (!ShaderBinder.BindPass(surface.Material, pass, surface.Block, keywords))
                continue;
            BindObject(objectToWorld);
            GraphicsDevice.DrawMesh(mesh, subMesh);
        }
    }

    public static void DrawRenderer(Renderer? renderer, int subMesh, Material? material, int? pass)
    {
        if (renderer == null)
            return;

        var surface = new Surface(material, pass, renderer.PropertyBlock);
        var keywords = renderer is SkinnedMeshRenderer skin ? skin.BindBones() : DrawKeywords.None;
        DrawMesh(renderer.GetMesh(Camera.Current), subMesh, renderer.ObjectToWorld, surface, keywords);
    }

    public static void DrawInstanced(Mesh? mesh, int subMesh, ReadOnlySpan<Matrix4x4> objectToWorld, in Surface surface)
    {
        if (mesh == null || objectToWorld.IsEmpty)
            return;

        UploadInstances(objectToWorld);
        for (int pass = surface.FirstPass, last = surface.LastPass; pass <= last; pass++)
        {
            if (!ShaderBinder.BindPass(surface.Material, pass, surface.Block, DrawKeywords.Instancing))
                continue;
            BindObject(Matrix4x4.Identity);
            GraphicsDevice.DrawMesh(mesh, subMesh, objectToWorld.Length);
        }
    }

    // Kept whole, as the blit is: inlined into replay, it would leave no budget for its own small steps.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void DrawIndirect(
        Mesh? mesh, int subMesh, GraphicsBuffer? arguments, int byteOffset, in Surface surface)
    {
        if (mesh == null || arguments == null)
            return;

        for (int pass = surface.FirstPass, last = surface.LastPass; pass <= last; pass++)
        {
            if (!ShaderBinder.BindPass(surface.Material, pass, surface.Block))
                continue;
            BindObject(Matrix4x4.Identity);
            GraphicsDevice.DrawMeshIndirect(mesh, subMesh, arguments, byteOffset);
        }
    }

    /// <summary>Readies the bound pass for one object, whose front faces stay in front when it is mirrored.</summary>
    public static void BindObject(in Matrix4x4 objectToWorld, MaterialPropertyBlock? lighting = null) =>
        BindObject(objectToWorld, IsMirrored(objectToWorld), lighting);

    /// <summary>As above, for an object whose mirroring is already known.</summary>
    public static void BindObject(in Matrix4x4 objectToWorld, bool isMirrored, MaterialPropertyBlock? lighting)
    {
        ShaderBinder.BindObject(objectToWorld, lighting);
        GraphicsDevice.InvertWinding = InvertCulling != isMirrored;
    }

    public static bool IsMirrored(in Matrix4x4 m) =>
        m.M00 * (m.M11 * m.M22 - m.M12 * m.M21)
        - m.M01 * (m.M10 * m.M22 - m.M12 * m.M20)
        + m.M02 * (m.M10 * m.M21 - m.M11 * m.M20) < 0;

    private static void UploadInstances(ReadOnlySpan<Matrix4x4> objectToWorld)
    {
        if (instanceMatrices is not { IsValid: true } || instanceMatrices.Count < objectToWorld.Length)
        {
            instanceMatrices?.Release();
            instanceMatrices = new GraphicsBuffer(objectToWorld.Length * 2, MatrixSize);
        }

        instanceMatrices.SetData(objectToWorld);
        Shader.Globals.SetBuffer(ShaderIds.InstanceMatrices, instanceMatrices);
    }
}

/// <summary>What a draw is shaded with: one or all passes of a material, and the values that override it.</summary>
internal readonly struct Surface(Material? material, int? pass, MaterialPropertyBlock? block)
{
    public Material Material => material != null ? material : Material.Error;

    public MaterialPropertyBlock? Block => block;

    public int FirstPass => pass ?? 0;

    public int LastPass => pass ?? Material.PassCount - 1;
}
