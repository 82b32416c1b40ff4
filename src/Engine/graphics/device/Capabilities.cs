namespace Engine;

/// <summary>What the device can do. <see cref="EngineOptions.LimitCapabilities"/> makes it claim less.</summary>
public sealed record Capabilities
{
    /// <summary>Those of an engine without a host.</summary>
    public static Capabilities None { get; } = new();

    public static Capabilities Current { get; internal set; } = None;

    public string DeviceName { get; init; } = "None";

    public string Vendor { get; init; } = "None";

    public string ApiVersion { get; init; } = "None";

    /// <summary>0 when the driver does not say.</summary>
    public int MemoryMegabytes { get; init; }

    public int MaxTextureSize { get; init; } = Texture.LargestSide;

    public int MaxAnisotropy { get; init; } = 1;

    public int MaxVertexStageBuffers { get; init; }

    public (int X, int Y, int Z) MaxGroupSize { get; init; }

    /// <summary>The limit on the product of a kernel's three group sizes.</summary>
    public int MaxGroupThreads { get; init; }

    public bool Compute { get; init; }

    /// <summary>OpenGL has one queue, so this is false unless forced.</summary>
    public bool AsyncCompute { get; init; }

    public bool AsyncReadback { get; init; }

    public bool Instancing { get; init; }

    /// <summary>Whether load and store hints save anything. Targets keep their contents either way.</summary>
    public bool UsesLoadStoreActions { get; init; }

    public IReadOnlyList<RenderTextureFormat> RenderFormats { get; init; } = [];

    /// <summary>The formats that kernels can load from and store to.</summary>
    public IReadOnlyList<RenderTextureFormat> RandomWriteFormats { get; init; } = [];

    public bool CanRenderTo(RenderTextureFormat format) => RenderFormats.Contains(format);

    public bool CanRandomWrite(RenderTextureFormat format) => RandomWriteFormats.Contains(format);
}
