namespace Engine;

/// <summary>A picture that shaders sample. Its GPU storage is made when it is first used.</summary>
public abstract class Texture : DataAsset
{
    internal const int LargestSide = 16384;

    private const int ForcedAnisotropy = 8;

    // Quality settings that change how every texture is sampled, as last seen, and a count of their changes.
    private static (int MipLimit, AnisotropicFiltering Filtering) seenQuality;
    private static int qualityVersion;

    private GlTexture? storage;

    // Moves whenever the storage is made or given up, or a setting of how it is sampled changes.
    private int version;

    // What the storage was last readied for: the sum of the versions that it depends on, which only grow.
    private int readiedFor = -1;

    public abstract int Width { get; }

    public abstract int Height { get; }

    public abstract int MipCount { get; }

    public virtual TextureDimension Dimension => TextureDimension.Flat;

    [field: Serialized]
    public FilterMode FilterMode { get; set => Change(ref field, value); } = FilterMode.Bilinear;

    [field: Serialized]
    public TextureWrapMode WrapMode { get; set => Change(ref field, value); }

    /// <summary>Below 0 sharpens, above 0 blurs.</summary>
    [field: Serialized]
    public float MipMapBias { get; set => Change(ref field, value); }

    /// <summary>0 keeps anisotropic filtering off even where the quality settings force it.</summary>
    [field: Serialized]
    public int AnisoLevel { get; set => Change(ref field, value); } = 1;

    /// <summary>One over the width, one over the height, the width and the height.</summary>
    public Vector4 TexelSize => new(1f / Width, 1f / Height, Width, Height);

    /// <summary>Sampling compares a depth with the texture's, instead of returning it.</summary>
    internal virtual bool IsShadowMap => false;

    /// <summary>The GPU storage, if it exists already.</summary>
    private protected GlTexture? Storage => storage is { IsAlive: true } ? storage : null;

    private protected virtual int FirstMip => 0;

    private int Anisotropy => QualitySettings.AnisotropicFiltering switch
    {
        AnisotropicFiltering.Disable => 1,
        AnisotropicFiltering.ForceEnable when AnisoLevel > 0 && MipCount > 1 => Math.Max(AnisoLevel, ForcedAnisotropy),
        _ => AnisoLevel,
    };

    /// <summary>Copies, on the GPU alone, every mip and layer that the two textures have in common.</summary>
    public static void Copy(Texture? source, Texture? destination)
    {
        if (StorageOf(source) is not { } from || StorageOf(destination) is not { } to)
            return;

        for (var layer = 0; layer < Math.Min(from.Layers, to.Layers); layer++)
        {
            for (var mip = 0; mip < Math.Min(from.MipCount, to.MipCount); mip++)
                Copy(source, layer, mip, destination, layer, mip);
        }
    }

    public static void Copy(Texture? source, int layer, int mip, Texture? destination, int toLayer, int toMip)
    {
        if (StorageOf(source) is { } from)
            Copy(source, from.Whole(mip, layer), destination, toLayer, toMip, 0, 0);
    }

    /// <summary>Copies texels unchanged, so the formats must match. CPU pixels stay as they are.</summary>
    public static void Copy(
        Texture? source, in TextureRegion region, Texture? destination, int toLayer, int toMip, int toX, int toY)
    {
        if (StorageOf(source) is not { } from || StorageOf(destination) is not { } to)
            return;

        var place = region with { X = toX, Y = toY, Layer = toLayer, Mip = toMip };
        if (from.Format.RawStorage != to.Format.RawStorage)
            Log.Error($"Cannot copy {source} to {destination}: their formats differ. Blit it instead.", destination);
        else if (!from.Contains(region) || !to.Contains(place))
            Log.Error($"Cannot copy {source} to {destination}: {region} does not fit both.", destination);
        else
            from.CopyTo(region, to, place);
    }

    /// <summary>The GPU storage, ready to sample. Null when there is no device, or the texture is unusable.</summary>
    /// <remarks>
    /// Textures are resolved for every bind of every program that samples them, and the storage, the settings and the
    /// quality settings rarely change in between, so an unchanged texture is answered from its own fields alone.
    /// </remarks>
    internal GlTexture? Resolve()
    {
        if (storage != null && readiedFor == ReadinessOf(version))
            return storage;

        if (storage is not { IsAlive: true })
        {
            storage = GraphicsDevice.IsRunning && !IsDying && HasValidSize(Width, Height) ? CreateStorage() : null;
            version++;
        }
        storage?.SetSampling(new Sampling(FilterMode, WrapMode, MipMapBias, FirstMip, Anisotropy, IsShadowMap));
        readiedFor = storage != null ? ReadinessOf(version) : -1;
        return storage;
    }

    protected override void Release() => DiscardStorage();

    private protected static bool HasValidSize(int width, int height) =>
        width is > 0 and <= LargestSide && height is > 0 and <= LargestSide;

    /// <summary>A wanted count of 0 stands for the full chain, down to one texel.</summary>
    private protected static int CountMips(int width, int height, int wanted)
    {
        var full = int.Log2(Math.Max(Math.Max(width, height), 1)) + 1;
        return wanted <= 0 ? full : Math.Min(wanted, full);
    }

    private protected abstract GlTexture CreateStorage();

    private protected void DiscardStorage()
    {
        storage?.Dispose();
        version++;
    }

    /// <summary>For a change that the texture's own settings do not show, such as a load.</summary>
    private protected void Touch() => version++;

    // The device's generation moves when it starts or stops, which disposes all storage behind the textures' backs.
    private static int ReadinessOf(int own) => own + QualityVersion + GraphicsDevice.Generation;

    private static int QualityVersion
    {
        get
        {
            var quality = (QualitySettings.TextureMipLimit, QualitySettings.AnisotropicFiltering);
            if (quality != seenQuality)
                (seenQuality, qualityVersion) = (quality, qualityVersion + 1);
            return qualityVersion;
        }
    }

    private void Change<T>(ref T setting, T value)
    {
        setting = value;
        version++;
    }

    private static GlTexture? StorageOf(Texture? texture) => texture != null ? texture.Resolve() : null;
}

/// <summary>The kind of sampler that reads a texture.</summary>
public enum TextureDimension
{
    Flat,
    Array,
    Cube,
}

/// <summary>Whether sampling blends nothing, neighbouring texels, or neighbouring mips as well.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>What lies beyond a texture's edge.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
}
