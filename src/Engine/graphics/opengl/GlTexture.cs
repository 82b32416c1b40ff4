/*
 * Owns a texture's immutable storage: dimension, format, size and mip count are fixed by the
 * constructor, and only texels and sampling change later. Write, the read methods and CopyTo work
 * on a TextureRegion, which names a rectangle, a layer and a mip; they don't check it, so callers
 * can test it with Contains first. SetSampling remembers what it last applied and skips repeats.
 * Deleting the texture first disposes the framebuffers that use it.
 */
using Silk.NET.OpenGL;

namespace Engine;

/// <summary>The GPU storage of a texture. Its layers are an array's slices or a cube's faces.</summary>
internal sealed unsafe class GlTexture : GlObject
{
    /// <summary>
    /// What the driver was last told, or null before the first SetSampling, which therefore always
    /// goes through.
    /// </summary>
    private Sampling? sampling;

    public GlTexture(TextureDimension dimension, GlFormat format, int width, int height, int layers, int mipCount)
        : base(Create(dimension))
    {
        (Dimension, Format, Width, Height, Layers, MipCount) = (dimension, format, width, height, layers, mipCount);
        using var clock = GlClock.Start();
        // A cube takes the two-dimensional call as well, since OpenGL allocates its six faces from
        // one width and height.
        if (dimension == TextureDimension.Array)
            Gl.TextureStorage3D(Handle, (uint)mipCount, format.Storage, (uint)width, (uint)height, (uint)layers);
        else
            Gl.TextureStorage2D(Handle, (uint)mipCount, format.Storage, (uint)width, (uint)height);

        if (format.IsAlphaOnly)
        {
            // Red, green and blue read as one, and alpha reads the stored red channel.
            var swizzle = stackalloc int[] { (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red };
            Gl.TextureParameter(Handle, GLEnum.TextureSwizzleRgba, swizzle);
        }
    }

    public TextureDimension Dimension { get; }

    public GlFormat Format { get; }

    public int Width { get; }

    public int Height { get; }

    public int Layers { get; }

    public int MipCount { get; }

    /// <summary>
    /// Each mip halves the size, rounding down but not below 1: a 256 by 64 texture has a mip 7 of
    /// 2 by 1, as 64 &gt;&gt; 7 is 0.
    /// </summary>
    public TextureRegion Whole(int mip = 0, int layer = 0) =>
        new(0, 0, Math.Max(Width >> mip, 1), Math.Max(Height >> mip, 1), layer, mip);

    /// <summary>
    /// The casts turn negative numbers into huge ones, so one comparison checks both ends. The mip
    /// is tested before Whole shifts by it.
    /// </summary>
    public bool Contains(in TextureRegion region) =>
        (uint)region.Mip < MipCount && (uint)region.Layer < Layers
        && region.FitsIn(Whole(region.Mip).Width, Whole(region.Mip).Height);

    /// <summary>Fresh storage holds whatever was in that memory before.</summary>
    public void Blank()
    {
        // Sixteen bytes, enough for the largest texel, four floats. The driver reads only as many
        // as the format needs; for 32-bit depth with stencil that is 8, the float 1 followed by a
        // zero stencil.
        var texel = stackalloc ulong[] { Format.Blank, 0 };
        using var clock = GlClock.Start();
        for (var mip = 0; mip < MipCount; mip++)
            Gl.ClearTexImage(Handle, mip, Format.Channels, Format.Type, texel);
    }

    public void Write(in TextureRegion region, ReadOnlySpan<byte> texels)
    {
        // The texels must be laid out as Format.Channels and Format.Type say and cover the whole
        // region, since the driver reads by the region's size and not by the span's length.
        var (x, y, width, height, layer, mip) = region;
        using var clock = GlClock.Start();
        fixed (byte* data = texels)
        {
            if (Dimension == TextureDimension.Flat)
            {
                Gl.TextureSubImage2D(Handle, mip, x, y, (uint)width, (uint)height, Format.Channels, Format.Type, data);
                return;
            }

            // Slices and cube faces are both addressed as depth here, so one layer is written as a
            // box of depth 1 that starts at that layer.
            Gl.TextureSubImage3D(
                Handle, mip, x, y, layer, (uint)width, (uint)height, 1, Format.Channels, Format.Type, data);
        }
    }

    /// <summary>The values as stored, bottom row first; depth is given as red.</summary>
    public Color[] ReadColors(in TextureRegion region) => Format.IsDepth
        ? Array.ConvertAll(Read<float>(region, GLEnum.DepthComponent, GLEnum.Float), depth => new Color(depth, 0, 0))
        : Read<Color>(region, GLEnum.Rgba, GLEnum.Float);

    /// <summary>
    /// Depth has no byte form to read directly, so it goes through the floating-point path and is
    /// converted afterwards.
    /// </summary>
    public Color32[] ReadColors32(in TextureRegion region) => Format.IsDepth
        ? Array.ConvertAll(ReadColors(region), color => (Color32)color)
        : Read<Color32>(region, GLEnum.Rgba, GLEnum.UnsignedByte);

    public void CopyTo(in TextureRegion from, GlTexture destination, in TextureRegion to)
    {
        using var clock = GlClock.Start();
        // Copies raw texels without scaling or conversion, so the formats must be compatible. The
        // size comes from the source region; only position, layer and mip are taken from the
        // target region.
        Gl.CopyImageSubData(
            Handle, (GLEnum)TargetOf(Dimension), from.Mip, from.X, from.Y, from.Layer,
            destination.Handle, (GLEnum)TargetOf(destination.Dimension), to.Mip, to.X, to.Y, to.Layer,
            (uint)from.Width, (uint)from.Height, 1);
    }

    public void GenerateMips()
    {
        if (MipCount > 1)
            using (GlClock.Start())
                Gl.GenerateTextureMipmap(Handle);
    }

    public void SetSampling(in Sampling wanted)
    {
        if (sampling == wanted)
            return;

        sampling = wanted;
        using var clock = GlClock.Start();
        var smooth = wanted.Filter == FilterMode.Point ? GLEnum.Nearest : GLEnum.Linear;
        Set(GLEnum.TextureMagFilter, smooth);
        // A texture with one mip needs a filter that ignores mips. For the rest, Trilinear blends
        // between two mips, while the others pick the nearest.
        Set(GLEnum.TextureMinFilter, MipCount == 1 ? smooth : MipFilterOf(wanted.Filter));
        Set(GLEnum.TextureWrapS, WrapOf(wanted.Wrap));
        Set(GLEnum.TextureWrapT, WrapOf(wanted.Wrap));
        Set(GLEnum.TextureCompareMode, wanted.ComparesDepth ? GLEnum.CompareRefToTexture : GLEnum.None);
        Gl.TextureParameter(Handle, GLEnum.TextureLodBias, wanted.MipBias);
        // -1000 is OpenGL's default and means no lower limit. A positive FirstMip keeps shaders
        // from reading sharper mips than that one.
        Gl.TextureParameter(Handle, GLEnum.TextureMinLod, wanted.FirstMip > 0 ? wanted.FirstMip : -1000f);
        // The parameter is touched only where the hardware offers more than 1, and the request is
        // clamped to what it offers.
        if (Capabilities.Current.MaxAnisotropy is > 1 and var most)
            Gl.TextureParameter(Handle, GLEnum.TextureMaxAnisotropy, (float)Math.Clamp(wanted.Anisotropy, 1, most));
    }

    protected override void Delete()
    {
        // Must come before the deletion, so that no cached framebuffer outlives its attachment.
        GlFramebuffer.DisposeUsersOf(this);
        Gl.DeleteTexture(Handle);
    }

    private static uint Create(TextureDimension dimension)
    {
        using var clock = GlClock.Start();
        return Gl.CreateTexture(TargetOf(dimension));
    }

    private static TextureTarget TargetOf(TextureDimension dimension) => dimension switch
    {
        TextureDimension.Array => TextureTarget.Texture2DArray,
        TextureDimension.Cube => TextureTarget.TextureCubeMap,
        _ => TextureTarget.Texture2D,
    };

    private static GLEnum MipFilterOf(FilterMode filter) => filter switch
    {
        FilterMode.Point => GLEnum.NearestMipmapNearest,
        FilterMode.Trilinear => GLEnum.LinearMipmapLinear,
        _ => GLEnum.LinearMipmapNearest,
    };

    private static GLEnum WrapOf(TextureWrapMode wrap) => wrap switch
    {
        TextureWrapMode.Clamp => GLEnum.ClampToEdge,
        TextureWrapMode.Mirror => GLEnum.MirroredRepeat,
        _ => GLEnum.Repeat,
    };

    private void Set(GLEnum parameter, GLEnum value) => Gl.TextureParameter(Handle, parameter, (int)value);

    private T[] Read<T>(in TextureRegion region, GLEnum channels, GLEnum type) where T : unmanaged
    {
        var (x, y, width, height, layer, mip) = region;
        // Holds the region row by row without gaps; its size in bytes is passed along, so that the
        // driver cannot write past the end.
        var texels = new T[width * height];
        using var clock = GlClock.Start();
        fixed (T* data = texels)
        {
            Gl.GetTextureSubImage(
                Handle, mip, x, y, layer, (uint)width, (uint)height, 1, channels, type,
                (uint)(texels.Length * sizeof(T)), data);
        }

        return texels;
    }
}

/// <summary>How shaders read a texture, with the quality settings already taken into account.</summary>
internal readonly record struct Sampling(
    FilterMode Filter, TextureWrapMode Wrap, float MipBias, int FirstMip, int Anisotropy, bool ComparesDepth);
