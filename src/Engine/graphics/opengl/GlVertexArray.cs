/*
 * Keeps a mesh's index buffer and one vertex buffer per attribute, and describes their layout to
 * OpenGL. SetAttribute uploads on each call but describes the layout again only when the buffer,
 * component count or number type changes. An attribute that is removed or was never set is
 * disabled, and shaders then read the constant chosen by SetMissingValues. The object owns its
 * buffers and disposes them with itself.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Engine;

/// <summary>The GPU copy of a mesh. Each attribute has its own buffer, so that it can change alone.</summary>
internal sealed class GlVertexArray() : GlObject(Create())
{
    /// <summary>
    /// Skin fills two shader locations from one buffer: bone indices at its own number and weights
    /// at the next, which no other attribute may use.
    /// </summary>
    private const uint BoneIndicesLocation = (uint)VertexAttribute.Skin;
    private const uint BoneWeightsLocation = BoneIndicesLocation + 1;

    private readonly Binding[] bindings = new Binding[(int)VertexAttribute.Skin + 1];
    private GlBuffer? indices;

    /// <summary>Chooses what shaders read from the attributes that a mesh lacks.</summary>
    public static void SetMissingValues()
    {
        using var clock = GlClock.Start();
        Gl.VertexAttrib4((uint)VertexAttribute.Normal, 0f, 0f, 1f, 0f);
        Gl.VertexAttrib4((uint)VertexAttribute.Tangent, 1f, 0f, 0f, 1f);
        Gl.VertexAttrib4((uint)VertexAttribute.Color, 1f, 1f, 1f, 1f);
        Gl.VertexAttribI4(BoneIndicesLocation, 0, 0, 0, 0);
        // All weight goes to the first bone index, which is 0.
        Gl.VertexAttrib4(BoneWeightsLocation, 1f, 0f, 0f, 0f);
    }

    public void SetIndices(ReadOnlySpan<int> values)
    {
        if (indices == null)
        {
            indices = new GlBuffer();
            using var clock = GlClock.Start();
            // Attached once only: Replace keeps the handle when the buffer grows, so the link
            // stays valid.
            Gl.VertexArrayElementBuffer(Handle, indices.Handle);
        }

        indices.Replace(MemoryMarshal.AsBytes(values));
    }

    public void SetAttribute(VertexAttribute attribute, ReadOnlySpan<byte> values, int components, bool isHalf)
    {
        // A reference into the array, so that the assignment below changes the stored entry and
        // not a copy.
        ref var binding = ref bindings[(int)attribute];
        var buffer = binding.Buffer ?? new GlBuffer();
        buffer.Replace(values);
        var wanted = new Binding(buffer, components, isHalf);
        if (binding == wanted)
            return;

        binding = wanted;
        var slot = (uint)attribute;
        using var clock = GlClock.Start();
        // The stride assumes tightly packed values: 3 floats take 12 bytes, 3 halves 6.
        Gl.VertexArrayVertexBuffer(Handle, slot, buffer.Handle, 0, (uint)(components * (isHalf ? 2 : 4)));
        Gl.EnableVertexArrayAttrib(Handle, slot);
        if (attribute == VertexAttribute.Skin)
            DescribeSkin();
        else
            Gl.VertexArrayAttribFormat(Handle, slot, components, isHalf ? GLEnum.HalfFloat : GLEnum.Float, false, 0);
    }

    public void RemoveAttribute(VertexAttribute attribute)
    {
        ref var binding = ref bindings[(int)attribute];
        if (binding.Components == 0)
            return;

        // Zero components mark the attribute as off but keep its buffer for reuse. The next
        // SetAttribute sees a different binding and enables it again.
        binding = binding with { Components = 0 };
        using var clock = GlClock.Start();
        Gl.DisableVertexArrayAttrib(Handle, (uint)attribute);
        if (attribute == VertexAttribute.Skin)
            Gl.DisableVertexArrayAttrib(Handle, BoneWeightsLocation);
    }

    protected override void Delete()
    {
        Gl.DeleteVertexArray(Handle);
        indices?.Dispose();
        foreach (var binding in bindings)
            binding.Buffer?.Dispose();
    }

    private static uint Create()
    {
        using var clock = GlClock.Start();
        return Gl.CreateVertexArray();
    }

    private void DescribeSkin()
    {
        Gl.VertexArrayAttribIFormat(Handle, BoneIndicesLocation, 4, GLEnum.Int, 0);
        // Each vertex holds 4 integer indices and then 4 float weights, so weights start at byte
        // 16. The 32 bytes correspond to 8 full-size components in SetAttribute.
        Gl.VertexArrayAttribFormat(Handle, BoneWeightsLocation, 4, GLEnum.Float, false, 4 * sizeof(int));
        // An attribute reads from the buffer slot of its own number by default; the weights have
        // to be pointed at the slot of the indices.
        Gl.VertexArrayAttribBinding(Handle, BoneWeightsLocation, BoneIndicesLocation);
        Gl.EnableVertexArrayAttrib(Handle, BoneWeightsLocation);
    }

    private readonly record struct Binding(GlBuffer? Buffer, int Components, bool IsHalf);
}
