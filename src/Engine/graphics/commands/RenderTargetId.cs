namespace Engine;

/// <summary>
/// Names what a command draws into or reads from: nothing, the camera's target, the bound target, a temporary or global
/// texture by its property id, or a texture. It is looked up when the command runs.
/// </summary>
public readonly record struct RenderTargetId
{
    private readonly Kind kind;
    private readonly int property;
    private readonly Texture? texture;

    private RenderTargetId(Kind kind, int property = 0, Texture? texture = null) =>
        (this.kind, this.property, this.texture) = (kind, property, texture);

    private enum Kind
    {
        None,
        CameraTarget,
        CurrentActive,
        Property,
        Texture,
    }

    public static RenderTargetId None => default;

    /// <summary>The texture that the current camera targets, or else the screen.</summary>
    public static RenderTargetId CameraTarget => new(Kind.CameraTarget);

    /// <summary>Whatever is bound, with its mip level and viewport.</summary>
    public static RenderTargetId CurrentActive => new(Kind.CurrentActive);

    public static implicit operator RenderTargetId(int property) => new(Kind.Property, property);

    public static implicit operator RenderTargetId(Texture? texture) =>
        texture == null ? None : new(Kind.Texture, texture: texture);

    /// <summary>All but the texture, for a recorded command, which keeps the texture among its other objects.</summary>
    internal long Code => ((long)kind << 32) | (uint)property;

    internal Texture? Texture => texture;

    /// <summary>Null when nothing goes by this name any more.</summary>
    internal Texture? Find() => kind switch
    {
        Kind.CameraTarget => RenderTargets.OfCamera,
        Kind.CurrentActive => GraphicsDevice.ColorTarget,
        Kind.Property => Temporaries.Find(property),
        _ => texture,
    };

    internal static RenderTargetId Decode(long code, Texture? texture) => new((Kind)(code >> 32), (int)code, texture);
}

/// <summary>The buffers of a target that a clear resets. The stencil goes with the depth.</summary>
[Flags]
public enum ClearFlags
{
    None = 0,
    Color = 1,
    Depth = 2,
    All = Color | Depth,
}
