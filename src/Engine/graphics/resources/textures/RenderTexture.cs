namespace Engine;

/// <summary>A texture that the GPU draws into, with its own depth buffer if it asks for one. It starts blank.</summary>
public sealed class RenderTexture : Texture
{
    [Serialized] private RenderTextureDescriptor descriptor = new(256, 256);

    private GlTexture? depthBuffer;

    public RenderTexture(in RenderTextureDescriptor descriptor)
        : this() => this.descriptor = Validate(descriptor);

    public RenderTexture(
        int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Default)
        : this(new RenderTextureDescriptor(width, height, format, depthBits))
    {
    }

    private RenderTexture() => WrapMode = TextureWrapMode.Clamp;

    public RenderTextureDescriptor Descriptor => descriptor;

    public override int Width => descriptor.Width;

    public override int Height => descriptor.Height;

    public override int MipCount => CountMips(Width, Height, descriptor.MipCount);

    public RenderTextureFormat Format => descriptor.Format;

    public int DepthBits => descriptor.DepthBits;

    /// <summary>The texture holds depth and no colour.</summary>
    public bool IsDepth => Format is RenderTextureFormat.Depth or RenderTextureFormat.ShadowMap;

    public bool IsCreated => Storage != null;

    internal override bool IsShadowMap => Format == RenderTextureFormat.ShadowMap;

    /// <summary>Borrows a texture, whose contents are left over from its last use.</summary>
    public static RenderTexture GetTemporary(in RenderTextureDescriptor descriptor) =>
        RenderTexturePool.Rent(Validate(descriptor));

    public static RenderTexture GetTemporary(
        int width, int height, int depthBits = 0, RenderTextureFormat format = RenderTextureFormat.Default) =>
        GetTemporary(new RenderTextureDescriptor(width, height, format, depthBits));

    /// <summary>Gives a borrowed texture back. Null, and one that is back already, are ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? texture) => RenderTexturePool.Return(texture);

    /// <summary>Makes the GPU storage now instead of at first use.</summary>
    public bool Create() => Resolve() != null;

    /// <summary>Frees the GPU storage. The texture stays usable, and comes back blank.</summary>
    public void Discard()
    {
        DiscardStorage();
        depthBuffer?.Dispose();
    }

    /// <summary>
    /// Waits for the GPU and returns the values as they are stored, bottom row first. Depth is given as red. Empty
    /// when there is nothing to read.
    /// </summary>
    public Color[] ReadPixels(int mip = 0) =>
        Resolve() is { } storage && (uint)mip < MipCount ? storage.ReadColors(storage.Whole(mip)) : [];

    /// <inheritdoc cref="ReadPixels"/>
    public Color32[] ReadPixels32() => Resolve() is { } storage ? storage.ReadColors32(storage.Whole()) : [];

    /// <summary>The storage that serves when this texture is the depth target, if it has any.</summary>
    internal GlTexture? ResolveDepth()
    {
        if (IsDepth)
            return Resolve();
        if (depthBuffer is not { IsAlive: true })
            depthBuffer = DepthBits > 0 && Create() ? CreateBlank(GlFormat.Depth(DepthBits), mipCount: 1) : null;
        return depthBuffer;
    }

    protected override void Release() => Discard();

    private protected override GlTexture CreateStorage() => CreateBlank(GlFormat.Of(descriptor), MipCount);

    // A fraction of a tiny window rounds down to nothing, which is no reason to lose the frame.
    private static RenderTextureDescriptor Validate(RenderTextureDescriptor wanted)
    {
        (wanted.Width, wanted.Height) = (Math.Max(wanted.Width, 1), Math.Max(wanted.Height, 1));
        return HasValidSize(wanted.Width, wanted.Height)
            ? wanted
            : throw new ArgumentException(
                $"A render texture cannot be {wanted.Width}x{wanted.Height}; a side ends at {LargestSide}.");
    }

    private GlTexture CreateBlank(GlFormat format, int mipCount)
    {
        var storage = new GlTexture(TextureDimension.Flat, format, Width, Height, 1, mipCount);
        storage.Blank();
        return storage;
    }
}
