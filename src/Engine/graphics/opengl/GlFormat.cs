using Silk.NET.OpenGL;

namespace Engine;

/// <summary>How OpenGL stores a texture's texels, and the layout in which they are handed to it.</summary>
/// <param name="Blank">The bytes of a texel that nothing was written to: zero, or the farthest depth.</param>
internal readonly record struct GlFormat(GLEnum Storage, GLEnum Channels, GLEnum Type, ulong Blank = 0)
{
    public bool IsSrgb => Storage == GLEnum.Srgb8Alpha8;

    public bool IsDepth => Channels is GLEnum.DepthComponent or GLEnum.DepthStencil;

    public bool HasStencil => Channels == GLEnum.DepthStencil;

    /// <summary>The storage without its colour encoding, as copies and random writes see it.</summary>
    public GLEnum RawStorage => IsSrgb ? GLEnum.Rgba8 : Storage;

    /// <summary>The single channel is opacity; the texture samples as white.</summary>
    public bool IsAlphaOnly { get; init; }

    public static GlFormat Of(TextureFormat format, bool linear) => format switch
    {
        TextureFormat.Alpha8 => Of(TextureFormat.R8, linear) with { IsAlphaOnly = true },
        TextureFormat.R8 => new(GLEnum.R8, GLEnum.Red, GLEnum.UnsignedByte),
        TextureFormat.RGB24 => Bytes(linear) with { Channels = GLEnum.Rgb },
        TextureFormat.RFloat => new(GLEnum.R32f, GLEnum.Red, GLEnum.Float),
        TextureFormat.RGBAHalf => new(GLEnum.Rgba16f, GLEnum.Rgba, GLEnum.HalfFloat),
        TextureFormat.RGBAFloat => new(GLEnum.Rgba32f, GLEnum.Rgba, GLEnum.Float),
        _ => Bytes(linear),
    };

    public static GlFormat Of(in RenderTextureDescriptor descriptor) => descriptor.Format switch
    {
        RenderTextureFormat.Depth or RenderTextureFormat.ShadowMap => Depth(descriptor.DepthBits),
        RenderTextureFormat.ARGBHalf or RenderTextureFormat.DefaultHDR => Of(TextureFormat.RGBAHalf, linear: true),
        RenderTextureFormat.ARGBFloat => Of(TextureFormat.RGBAFloat, linear: true),
        RenderTextureFormat.RFloat => Of(TextureFormat.RFloat, linear: true),
        RenderTextureFormat.R8 => Of(TextureFormat.R8, linear: true),
        RenderTextureFormat.R16 => new(GLEnum.R16, GLEnum.Red, GLEnum.UnsignedShort),
        RenderTextureFormat.RHalf => new(GLEnum.R16f, GLEnum.Red, GLEnum.HalfFloat),
        RenderTextureFormat.RGB565 => new(GLEnum.Rgb565, GLEnum.Rgb, GLEnum.UnsignedShort565),
        RenderTextureFormat.ARGB4444 => new(GLEnum.Rgba4, GLEnum.Rgba, GLEnum.UnsignedShort4444),
        RenderTextureFormat.RGB111110Float => new(GLEnum.R11fG11fB10f, GLEnum.Rgb, GLEnum.HalfFloat),

        // Kernels cannot write sRGB.
        _ => Bytes(descriptor.Linear || descriptor.RandomWrite),
    };

    public static GlFormat Depth(int bits) => bits switch
    {
        <= 16 => new(GLEnum.DepthComponent16, GLEnum.DepthComponent, GLEnum.UnsignedShort, 0xFFFF),
        <= 24 => new(GLEnum.Depth24Stencil8, GLEnum.DepthStencil, GLEnum.UnsignedInt248, 0xFFFFFF00),
        _ => new(
            GLEnum.Depth32fStencil8, GLEnum.DepthStencil, GLEnum.Float32UnsignedInt248Rev,
            BitConverter.SingleToUInt32Bits(1)),
    };

    private static GlFormat Bytes(bool linear) =>
        new(linear ? GLEnum.Rgba8 : GLEnum.Srgb8Alpha8, GLEnum.Rgba, GLEnum.UnsignedByte);
}
