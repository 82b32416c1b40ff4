using Silk.NET.OpenGL;

namespace Engine;

// Bindings are remembered by object, not by handle: the driver hands a deleted object's handle to the next one.
internal static partial class GraphicsDevice
{
    private const int Slots = 192;

    private static readonly GlTexture?[] boundTextures = new GlTexture?[Slots];
    private static readonly (GlTexture?, int Mip)[] boundImages = new (GlTexture?, int)[Slots];
    private static readonly (GlBuffer?, int Offset, int Size)[] boundUniforms = new (GlBuffer?, int, int)[Slots];
    private static readonly GlBuffer?[] boundStorage = new GlBuffer?[Slots];
    private static GlVertexArray? boundVertices;
    private static uint boundProgram;

    public static void UseProgram(uint program, bool fragmentsUseStorage = false)
    {
        programFragmentsUseStorage = fragmentsUseStorage;
        if (Change(ref boundProgram, program))
            using (GlClock.Start())
                Gl.UseProgram(program);
    }

    public static void BindTexture(int unit, GlTexture texture)
    {
        if (boundTextures[unit] != texture)
            using (GlClock.Start())
                Gl.BindTextureUnit((uint)unit, (boundTextures[unit] = texture).Handle);
    }

    /// <summary>Binds one mip of a texture for a kernel to load from and store to.</summary>
    public static void BindImage(int unit, GlTexture texture, int mip)
    {
        if (Change(ref boundImages[unit], (texture, mip)))
            using (GlClock.Start())
                Gl.BindImageTexture((uint)unit, texture.Handle, mip, true, 0, GLEnum.ReadWrite, texture.Format.RawStorage);
    }

    /// <summary>A size of 0 stands for the rest of the buffer.</summary>
    public static void BindUniformBuffer(int slot, GlBuffer buffer, int offset = 0, int size = 0)
    {
        if (size == 0)
            size = buffer.Size - offset;
        if (Change(ref boundUniforms[slot], (buffer, offset, size)))
            using (GlClock.Start())
                Gl.BindBufferRange(GLEnum.UniformBuffer, (uint)slot, buffer.Handle, offset, (nuint)size);
    }

    public static void BindStorageBuffer(int slot, GlBuffer buffer)
    {
        if (boundStorage[slot] != buffer)
            using (GlClock.Start())
                Gl.BindBufferBase(GLEnum.ShaderStorageBuffer, (uint)slot, (boundStorage[slot] = buffer).Handle);
    }

    private static void BindVertices(GlVertexArray vertices)
    {
        pendingFragmentsUseStorage |= programFragmentsUseStorage;
        if (boundVertices != vertices)
            using (GlClock.Start())
                Gl.BindVertexArray((boundVertices = vertices).Handle);
    }

    /// <summary>Stores the value, and says whether it differs from the remembered one.</summary>
    private static bool Change<T>(ref T remembered, T value) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(remembered, value))
            return false;

        remembered = value;
        return true;
    }

    private static void ForgetBindings()
    {
        Array.Clear(boundTextures);
        Array.Clear(boundImages);
        Array.Clear(boundUniforms);
        Array.Clear(boundStorage);
        boundVertices = null;
    }
}
