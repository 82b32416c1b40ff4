/*
 * Hands out framebuffers from a cache keyed by colour texture, depth texture and mip, so that
 * asking twice for the same pairing gives the same object. Of makes one on a miss. A texture being
 * deleted calls DisposeUsersOf, and Delete then takes each affected entry out of the cache, so no
 * entry refers to a deleted texture.
 */
using Silk.NET.OpenGL;

namespace Engine;

/// <summary>A pairing of a colour and a depth texture that can be drawn into. It is kept while both live.</summary>
internal sealed class GlFramebuffer : GlObject
{
    private static readonly Dictionary<(GlTexture? Color, GlTexture? Depth, int Mip), GlFramebuffer> cache = [];

    private readonly int mip;

    private GlFramebuffer(GlTexture? color, GlTexture? depth, int mip)
        : base(Create())
    {
        (Color, Depth, this.mip) = (color, depth, mip);
        Area = (color ?? depth)!.Whole(mip);
        using var clock = GlClock.Start();
        // Without a colour texture the draw buffer is turned off, so that depth can be drawn
        // alone.
        if (color != null)
            Gl.NamedFramebufferTexture(Handle, GLEnum.ColorAttachment0, color.Handle, mip);
        else
            Gl.NamedFramebufferDrawBuffer(Handle, GLEnum.None);

        if (depth != null)
        {
            var attachment = depth.Format.HasStencil ? GLEnum.DepthStencilAttachment : GLEnum.DepthAttachment;
            // A depth texture may have fewer mips than the colour one: with a single mip, colour
            // mip 3 is paired with depth mip 0.
            Gl.NamedFramebufferTexture(Handle, attachment, depth.Handle, Math.Min(mip, depth.MipCount - 1));
        }
    }

    public GlTexture? Color { get; }

    public GlTexture? Depth { get; }

    public TextureRegion Area { get; }

    /// <summary>At least one of the two textures must be given.</summary>
    public static GlFramebuffer Of(GlTexture? color, GlTexture? depth, int mip = 0)
    {
        if (!cache.TryGetValue((color, depth, mip), out var framebuffer))
            cache.Add((color, depth, mip), framebuffer = new GlFramebuffer(color, depth, mip));
        return framebuffer;
    }

    public static void DisposeUsersOf(GlTexture texture)
    {
        // Dispose removes the entry from the cache during this loop, which Dictionary permits for
        // Remove but not for Add.
        foreach (var framebuffer in cache.Values)
        {
            if (framebuffer.Color == texture || framebuffer.Depth == texture)
                framebuffer.Dispose();
        }
    }

    protected override void Delete()
    {
        cache.Remove((Color, Depth, mip));
        Gl.DeleteFramebuffer(Handle);
    }

    private static uint Create()
    {
        using var clock = GlClock.Start();
        return Gl.CreateFramebuffer();
    }
}
