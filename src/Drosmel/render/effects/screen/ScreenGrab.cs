namespace Vorn.Rendering.SRP;

/// <summary>The copy of a camera's active colour target that the grab features make.</summary>
internal static class ScreenGrab
{
    /// <summary>
    /// Copies the active colour target into the override target, or else into the temporary of the handle, which stays
    /// allocated for later readers of the camera; then binds the frame's target again.
    /// </summary>
    public static void Copy(
        PipelineContext pipelineContext, string commandName, RenderTargetHandle handle, RenderTargetId overrideDestRt,
        RtDimensionSize size, ColorRtForamt format)
    {
        var cmd = CommandBufferPool.Get(commandName);
        RenderTargetId destination;
        if (overrideDestRt != RenderTargetId.None)
        {
            destination = RenderTarget.WrapperTarget(cmd, overrideDestRt, RenderBufferAction.ColorOnlyStore);
        }
        else
        {
            var descriptor = RenderTextures.GetColorRtDescriptor(pipelineContext, size, false);
            descriptor.Format = RenderTextures.GetRenderTextureFormat(format, false);
            cmd.GetTemporary(handle.id, descriptor, FilterMode.Bilinear);
            destination = handle.Identifier();
        }

        cmd.Blit(RenderTarget.Instance.GetActiveColorRT(), destination);
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }

    /// <summary>A grab into the caller's own target may run beside others; one into the temporary once.</summary>
    public static AttributeFlag AttributeFlagOf(RenderTargetId overrideDestRt) =>
        overrideDestRt != RenderTargetId.None
            ? AttributeFlag.Intermediate
            : AttributeFlag.Intermediate | AttributeFlag.SingleInPassEvent;
}
