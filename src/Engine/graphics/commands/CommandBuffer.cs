using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A recorded list of graphics commands, run by <see cref="RenderContext.Execute"/> or <see cref="Graphics.Execute"/>.
/// Arrays and property blocks are copied on recording; materials, meshes and textures are read on running.
/// </summary>
public sealed partial class CommandBuffer
{
    private readonly List<Command> commands = [];
    private readonly Snapshots snapshots = new();

    public string Name { get; set; } = "";

    /// <summary>Whether the pool holds it, waiting to be lent.</summary>
    internal bool IsSpare { get; set; }

    public void Clear()
    {
        foreach (var command in commands)
            command.Recycle();
        commands.Clear();
        snapshots.Clear();
    }

    /// <summary>
    /// Binds a colour target with its own depth buffer, if it has one; a depth texture is bound as depth alone. The
    /// contents are always kept. The viewport becomes the whole target, or the camera's part of the camera's target.
    /// </summary>
    public void SetRenderTarget(RenderTargetId color, int mip = 0) =>
        Record((color, mip), static a => RenderTargets.Bind(a.color, RenderTargetId.None, a.mip));

    /// <summary>Binds the colour of one target with the depth of another.</summary>
    public void SetRenderTargets(RenderTargetId color, RenderTargetId depth) =>
        Record((color, depth), static a => RenderTargets.Bind(a.color, a.depth));

    /// <summary>
    /// Binds a colour target with its own depth buffer, telling the device which contents are wanted. A load action
    /// of <see cref="RenderBufferLoadAction.DontCare"/> drops them where
    /// <see cref="Capabilities.UsesLoadStoreActions"/>.
    /// </summary>
    public void SetRenderTarget(
        RenderTargetId color, RenderBufferLoadAction colorLoad, RenderBufferStoreAction colorStore,
        RenderBufferLoadAction depthLoad, RenderBufferStoreAction depthStore) =>
        Record(
            (color, colorLoad, depthLoad),
            static a => RenderTargets.Bind(a.color, RenderTargetId.None, a.colorLoad, a.depthLoad));

    /// <summary>Binds the colour of one target with the depth of another, with their load and store actions.</summary>
    public void SetRenderTarget(
        RenderTargetId color, RenderBufferLoadAction colorLoad, RenderBufferStoreAction colorStore,
        RenderTargetId depth, RenderBufferLoadAction depthLoad, RenderBufferStoreAction depthStore) =>
        Record(
            (color, colorLoad, depth, depthLoad),
            static a => RenderTargets.Bind(a.color, a.depth, a.colorLoad, a.depthLoad));

    /// <summary>Clears within the viewport. The colour is in sRGB, like that of a material.</summary>
    public void ClearRenderTarget(ClearFlags flags, Color color, float depth = 1)
    {
        // Passes bind their targets with the clear that the actions ask for, which is mostly none.
        if ((flags & ClearFlags.All) != 0)
            Record((flags, color, depth), static a => RenderTargets.Clear(a.flags, a.color, a.depth));
    }

    /// <summary>Makes a target, and a global texture, of this property until the camera has been rendered.</summary>
    public void GetTemporary(int id, in RenderTextureDescriptor descriptor, FilterMode filter = FilterMode.Point) =>
        Record((id, descriptor, filter), static a => Temporaries.Get(a.id, a.descriptor, a.filter));

    public void ReleaseTemporary(int id) => Record(id, static id => Temporaries.Release(id));

    public void SetViewport(Rect pixels) => Record(pixels, static pixels => GraphicsDevice.SetViewport(pixels));

    public void EnableScissor(Rect pixels) => Record(pixels, static pixels => GraphicsDevice.SetScissor(pixels));

    public void DisableScissor() => Record(0, static _ => GraphicsDevice.SetScissor(null));

    public void SetViewProjection(in Matrix4x4 view, in Matrix4x4 projection) =>
        Record((view, projection), static a => ShaderBinder.SetViewProjection(a.view, a.projection));

    /// <summary>Swaps front and back faces, as a mirrored view needs.</summary>
    public void SetInvertCulling(bool invert) => Record(invert, static invert => Drawing.InvertCulling = invert);

    /// <summary>Copies without scaling or conversion.</summary>
    public void CopyTexture(RenderTargetId source, RenderTargetId destination) =>
        Record((source, destination), static a => Blitter.Copy(a.source.Find(), a.destination.Find()));

    internal void Run()
    {
        if (!GraphicsDevice.IsRunning)
            return;

        // Every command calls the driver, which leaves little of this in the cache; a span keeps its bounds at hand.
        foreach (var command in CollectionsMarshal.AsSpan(commands))
            command.Run();
    }

    private void Record<TArguments>(in TArguments arguments, Action<TArguments> action) =>
        commands.Add(Command<TArguments>.Rent(arguments, action));
}
