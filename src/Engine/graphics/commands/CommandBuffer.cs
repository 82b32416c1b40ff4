namespace Engine;

/// <summary>
/// A recorded list of graphics commands, run by <see cref="RenderContext.Execute"/> or <see cref="Graphics.Execute"/>.
/// Arrays and property blocks are copied on recording; materials, meshes and textures are read on running.
/// </summary>
public sealed partial class CommandBuffer
{
    private readonly RecordedCommands recorded = new();
    private readonly Snapshots snapshots = new();

    public string Name { get; set; } = "";

    /// <summary>Whether the pool holds it, waiting to be lent.</summary>
    internal bool IsSpare { get; set; }

    public void Clear()
    {
        recorded.Clear();
        snapshots.Clear();
    }

    /// <summary>
    /// Binds a colour target with its own depth buffer, if it has one; a depth texture is bound as depth alone. The
    /// contents are always kept. The viewport becomes the whole target, or the camera's part of the camera's target.
    /// </summary>
    public void SetRenderTarget(RenderTargetId color, int mip = 0) =>
        Add(CommandKind.SetTarget).Target(color).Value(mip);

    /// <summary>Binds the colour of one target with the depth of another.</summary>
    public void SetRenderTargets(RenderTargetId color, RenderTargetId depth) =>
        Add(CommandKind.SetTargets).Target(color).Target(depth);

    /// <summary>
    /// Binds a colour target with its own depth buffer, telling the device which contents are wanted. A load action
    /// of <see cref="RenderBufferLoadAction.DontCare"/> drops them where
    /// <see cref="Capabilities.UsesLoadStoreActions"/>.
    /// </summary>
    public void SetRenderTarget(
        RenderTargetId color, RenderBufferLoadAction colorLoad, RenderBufferStoreAction colorStore,
        RenderBufferLoadAction depthLoad, RenderBufferStoreAction depthStore) =>
        SetRenderTarget(color, colorLoad, colorStore, RenderTargetId.None, depthLoad, depthStore);

    /// <summary>Binds the colour of one target with the depth of another, with their load and store actions.</summary>
    public void SetRenderTarget(
        RenderTargetId color, RenderBufferLoadAction colorLoad, RenderBufferStoreAction colorStore,
        RenderTargetId depth, RenderBufferLoadAction depthLoad, RenderBufferStoreAction depthStore) =>
        Add(CommandKind.SetTargetsWithActions).Target(color).Target(depth).Value(colorLoad).Value(depthLoad);

    /// <summary>Clears within the viewport. The colour is in sRGB, like that of a material.</summary>
    public void ClearRenderTarget(ClearFlags flags, Color color, float depth = 1)
    {
        // Passes bind their targets with the clear that the actions ask for, which is mostly none.
        if ((flags & ClearFlags.All) != 0)
            Add(CommandKind.Clear).Value(flags).Value(color).Value(depth);
    }

    /// <summary>Makes a target, and a global texture, of this property until the camera has been rendered.</summary>
    public void GetTemporary(int id, in RenderTextureDescriptor descriptor, FilterMode filter = FilterMode.Point) =>
        Add(CommandKind.GetTemporary).Value(id).Value(descriptor).Value(filter);

    public void ReleaseTemporary(int id) => Add(CommandKind.ReleaseTemporary).Value(id);

    public void SetViewport(Rect pixels) => Add(CommandKind.SetViewport).Value(pixels);

    public void EnableScissor(Rect pixels) => Add(CommandKind.EnableScissor).Value(pixels);

    public void DisableScissor() => Add(CommandKind.DisableScissor);

    public void SetViewProjection(in Matrix4x4 view, in Matrix4x4 projection) =>
        Add(CommandKind.SetViewProjection).Value(view).Value(projection);

    /// <summary>Swaps front and back faces, as a mirrored view needs.</summary>
    public void SetInvertCulling(bool invert) => Add(CommandKind.SetInvertCulling).Value(invert);

    /// <summary>Copies without scaling or conversion.</summary>
    public void CopyTexture(RenderTargetId source, RenderTargetId destination) =>
        Add(CommandKind.CopyTexture).Target(source).Target(destination);

    private RecordedCommands Add(CommandKind kind) => recorded.Add(kind);
}
