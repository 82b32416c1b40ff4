using System.Numerics;
using Silk.NET.OpenGL;

namespace Engine;

// Bindings are remembered by object, not by handle: the driver hands a deleted object's handle to the next one.
internal static partial class GraphicsDevice
{
    private const int Slots = 192;

    // A program's samplers and blocks take the units and slots from 0 up, so what one program binds lies side by side.
    // Changes to the units below this are gathered and sent as one call for each kind; the rare ones above go alone.
    private const int GatheredUnits = 64;

    private static readonly GlTexture?[] boundTextures = new GlTexture?[Slots];
    private static readonly (GlTexture?, int Mip)[] boundImages = new (GlTexture?, int)[Slots];
    private static readonly (GlBuffer?, int Offset, int Size)[] boundUniforms = new (GlBuffer?, int, int)[Slots];
    private static readonly GlBuffer?[] boundStorage = new GlBuffer?[Slots];
    private static GlVertexArray? boundVertices;
    private static uint boundProgram;


    private enum BindingKind
    {
        Texture,
        Storage,
        Uniform,
    }

    /// <summary>Moves whenever the device starts or stops, which ends every object that lived on the GPU.</summary>
    public static int Generation => Tracking.Generation;

    public static void UseProgram(uint program, bool fragmentsUseStorage = false)
    {
        programFragmentsUseStorage = fragmentsUseStorage;
        if (Change(ref boundProgram, program))
            using (GlClock.Start())
                Gl.UseProgram(program);
    }

    public static void BindTexture(int unit, GlTexture texture)
    {
        StageTexture(unit, texture);
        CommitBindings();
    }

    /// <summary>Binds a texture once <see cref="CommitBindings"/> is called.</summary>
    public static void StageTexture(int unit, GlTexture texture)
    {
        if (boundTextures[unit] != texture)
            Gather(ref Tracking.Textures, unit, boundTextures[unit] = texture, BindingKind.Texture);
    }

    /// <summary>As <see cref="StageTexture"/>. A size of 0 stands for the rest of the buffer.</summary>
    public static void StageUniformBuffer(int slot, GlBuffer buffer, int offset = 0, int size = 0)
    {
        if (size == 0)
            size = buffer.Size - offset;
        if (Change(ref boundUniforms[slot], (buffer, offset, size)))
            Gather(ref Tracking.Uniforms, slot, buffer, BindingKind.Uniform);
    }

    /// <summary>As <see cref="StageTexture"/>.</summary>
    public static void StageStorageBuffer(int slot, GlBuffer buffer)
    {
        if (boundStorage[slot] != buffer)
            Gather(ref Tracking.Storage, slot, boundStorage[slot] = buffer, BindingKind.Storage);
    }

    /// <summary>Sends what was staged: for each kind, a lone change as it is and several in one call.</summary>
    public static void CommitBindings()
    {
        if ((Tracking.Textures | Tracking.Storage | Tracking.Uniforms) == 0)
            return;

        Send(ref Tracking.Textures, BindingKind.Texture);
        Send(ref Tracking.Storage, BindingKind.Storage);
        Send(ref Tracking.Uniforms, BindingKind.Uniform);
    }

    /// <summary>Binds one mip of a texture for a kernel to load from and store to.</summary>
    public static void BindImage(int unit, GlTexture texture, int mip)
    {
        if (Change(ref boundImages[unit], (texture, mip)))
            using (GlClock.Start())
                Gl.BindImageTexture((uint)unit, texture.Handle, mip, true, 0, GLEnum.ReadWrite, texture.Format.RawStorage);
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

    private static void Gather(ref ulong unsent, int unit, GlObject target, BindingKind kind)
    {
        if (unit < GatheredUnits)
            unsent |= 1UL << unit;
        else
            SendOne(kind, unit, target.Handle);
    }

    private static void Send(ref ulong unsent, BindingKind kind)
    {
        if (unsent == 0)
            return;

        var (from, to) = (BitOperations.TrailingZeroCount(unsent), GatheredUnits - BitOperations.LeadingZeroCount(unsent));
        if (BitOperations.PopCount(unsent) == 1)
            SendOne(kind, from, HandleAt(kind, from));
        else
            SendRun(kind, from, to, unsent);
        unsent = 0;
    }

    private static uint HandleAt(BindingKind kind, int unit) => kind switch
    {
        BindingKind.Texture => boundTextures[unit]!.Handle,
        BindingKind.Storage => boundStorage[unit]!.Handle,
        _ => boundUniforms[unit].Item1!.Handle,
    };

    private static void SendOne(BindingKind kind, int unit, uint handle)
    {
        using var clock = GlClock.Start();
        if (kind == BindingKind.Texture)
            Gl.BindTextureUnit((uint)unit, handle);
        else if (kind == BindingKind.Storage)
            Gl.BindBufferBase(GLEnum.ShaderStorageBuffer, (uint)unit, handle);
        else
            Gl.BindBufferRange(GLEnum.UniformBuffer, (uint)unit, handle, boundUniforms[unit].Offset,
                (nuint)boundUniforms[unit].Size);
    }

    // The units in between that did not change are sent again as the driver holds them, or emptied if what they hold
    // has been deleted since.
    private static unsafe void SendRun(BindingKind kind, int from, int to, ulong changed)
    {
        var count = to - from;
        var handles = stackalloc uint[count];
        var offsets = stackalloc nint[count];
        var sizes = stackalloc nuint[count];
        for (var unit = from; unit < to; unit++)
        {
            if ((changed & (1UL << unit)) == 0 && !HoldsLive(kind, unit))
                Empty(kind, unit);
            var i = unit - from;
            if (kind == BindingKind.Uniform)
            {
                var (buffer, offset, size) = boundUniforms[unit];
                (handles[i], offsets[i], sizes[i]) = (buffer?.Handle ?? 0, offset, (nuint)size);
            }
            else
            {
                handles[i] = (kind == BindingKind.Texture ? boundTextures[unit] : (GlObject?)boundStorage[unit])?.Handle ?? 0;
            }
        }

        using var clock = GlClock.Start();
        if (kind == BindingKind.Texture)
            Gl.BindTextures((uint)from, (uint)count, handles);
        else if (kind == BindingKind.Storage)
            Gl.BindBuffersBase(GLEnum.ShaderStorageBuffer, (uint)from, (uint)count, handles);
        else
            Gl.BindBuffersRange(GLEnum.UniformBuffer, (uint)from, (uint)count, handles, offsets, sizes);
    }

    private static bool HoldsLive(BindingKind kind, int unit) => kind switch
    {
        BindingKind.Texture => boundTextures[unit] is { IsAlive: true },
        BindingKind.Storage => boundStorage[unit] is { IsAlive: true },
        _ => boundUniforms[unit].Item1 is { IsAlive: true },
    };

    private static void Empty(BindingKind kind, int unit)
    {
        if (kind == BindingKind.Texture)
            boundTextures[unit] = null;
        else if (kind == BindingKind.Storage)
            boundStorage[unit] = null;
        else
            boundUniforms[unit] = default;
    }

    private static void ForgetBindings()
    {
        Array.Clear(boundTextures);
        Array.Clear(boundImages);
        Array.Clear(boundUniforms);
        Array.Clear(boundStorage);
        boundVertices = null;
        (Tracking.Textures, Tracking.Storage, Tracking.Uniforms) = (0, 0, 0);
        Tracking.Generation++;
    }

    // In a class of their own, so as not to move the device's other state, which every call to the driver reads.
    private static class Tracking
    {
        // The units of each kind whose remembered binding changed and has not been sent yet, one bit each.
        public static ulong Textures, Storage, Uniforms;

        public static int Generation;
    }
}
