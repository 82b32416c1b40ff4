using Silk.NET.OpenGL;

namespace Engine;

// Every draw and dispatch runs the program that is in use. One that lacks its target, mesh or buffer does nothing.
internal static unsafe partial class GraphicsDevice
{
    private const int DrawArgumentsSize = 5 * sizeof(uint);
    private const int DispatchArgumentsSize = 3 * sizeof(uint);

    private static GlVertexArray? withoutVertices;
    private static bool programFragmentsUseStorage;
    private static bool pendingFragmentsUseStorage;

    // The buffers that indirect draws and dispatches last read their arguments from. Terrain records many indirect
    // draws in a row from one buffer, which need not be bound again for each. Remembered by object: a released
    // buffer's handle goes to the next one made, and the driver unbinds the released one.
    private static GlBuffer? drawArguments;
    private static GlBuffer? dispatchArguments;

    /// <summary>
    /// To be called before a buffer changes. Mesa's software driver shades fragments long after their draw, and lets
    /// them see what was written to a storage buffer in between.
    /// </summary>
    public static void AwaitStorageReaders()
    {
        if (pendingFragmentsUseStorage)
        {
            using var clock = GlClock.Start();
            Gl.Finish();
        }

        pendingFragmentsUseStorage = false;
    }

    public static void DrawMesh(Mesh? mesh, int subMesh, int instances = 1)
    {
        if (instances <= 0 || !TryBind(mesh, subMesh, out var part))
            return;

        var first = (void*)(part.Start * sizeof(int));
        using (GlClock.Start())
            Gl.DrawElementsInstanced(ModeOf(part.Topology), (uint)part.Count, GLEnum.UnsignedInt, first, (uint)instances);
        FrameStats.CountDraw(part.Topology, (long)part.Count * instances);
    }

    /// <summary>The arguments are index count, instance count, first index, base vertex and first instance.</summary>
    public static void DrawMeshIndirect(Mesh? mesh, int subMesh, GraphicsBuffer? arguments, int byteOffset)
    {
        if (TryBind(mesh, subMesh, out var part)
            && TryBindArguments(GLEnum.DrawIndirectBuffer, ref drawArguments, arguments, byteOffset, DrawArgumentsSize))
        {
            using (GlClock.Start())
                Gl.DrawElementsIndirect(ModeOf(part.Topology), GLEnum.UnsignedInt, (void*)byteOffset);
            FrameStats.CountDraw(part.Topology, 0);
        }
    }

    /// <summary>Draws vertices that the shader makes up from their numbers.</summary>
    public static void DrawProcedural(MeshTopology topology, int vertices, int instances = 1)
    {
        if (vertices <= 0 || instances <= 0 || !HasTarget)
            return;

        BindVertices(withoutVertices!);
        using (GlClock.Start())
            Gl.DrawArraysInstanced(ModeOf(topology), 0, (uint)vertices, (uint)instances);
        FrameStats.CountDraw(topology, (long)vertices * instances);
    }

    public static void Dispatch(int x, int y, int z)
    {
        if (x <= 0 || y <= 0 || z <= 0 || !IsRunning)
            return;

        AwaitStorageReaders();
        using (GlClock.Start())
            Gl.DispatchCompute((uint)x, (uint)y, (uint)z);
        FinishDispatch();
    }

    public static void DispatchIndirect(GraphicsBuffer? arguments, int byteOffset)
    {
        var bound = TryBindArguments(
            GLEnum.DispatchIndirectBuffer, ref dispatchArguments, arguments, byteOffset, DispatchArgumentsSize);
        if (!bound)
            return;

        AwaitStorageReaders();
        using (GlClock.Start())
            Gl.DispatchComputeIndirect(byteOffset);
        FinishDispatch();
    }

    // What a kernel wrote may next be read in any way, and a frame has too few dispatches to gain from finer barriers.
    private static void FinishDispatch()
    {
        using (GlClock.Start())
            Gl.MemoryBarrier(MemoryBarrierMask.AllBarrierBits);
        FrameStats.CountDispatch();
    }

    private static bool TryBind(Mesh? mesh, int subMesh, out SubMesh part)
    {
        part = default;
        if (!HasTarget || mesh == null || (uint)subMesh >= mesh.SubMeshCount)
            return false;

        part = mesh.GetSubMesh(subMesh);
        if (part.Count == 0 || mesh.Resolve() is not { } vertices)
            return false;

        BindVertices(vertices);
        return true;
    }

    private static bool TryBindArguments(
        GLEnum use, ref GlBuffer? bound, GraphicsBuffer? arguments, int byteOffset, int size)
    {
        if (arguments?.Resolve() is not { } buffer || !arguments.CheckWords(byteOffset, size, "Indirect arguments"))
            return false;

        if (bound != buffer)
            using (GlClock.Start())
                Gl.BindBuffer(use, (bound = buffer).Handle);
        return true;
    }

    private static GLEnum ModeOf(MeshTopology topology) => topology switch
    {
        MeshTopology.Lines => GLEnum.Lines,
        MeshTopology.LineStrip => GLEnum.LineStrip,
        MeshTopology.Points => GLEnum.Points,
        _ => GLEnum.Triangles,
    };
}
