/*
 * Gives cameras an off-screen picture to draw into, and lets a full-screen pass read that picture
 * while it writes to the other colour slot. PushIntermediate starts in slot 0, or fits the targets
 * to a later camera, and pushes the binding on the stack shared with the rest of the class.
 * NextIntermediateColorRT then flips the slot and binds it with the shared depth target. The
 * MonitorRenderEnd step resets the index and the recorded sizes but not the textures, so the next
 * PushIntermediate can reuse those that still fit; PipelineDispose releases them.
 */
namespace Vorn.Rendering.SRP;

// The intermediate targets: two colour targets used in turn and one depth target, kept from frame to frame and made
// again only when the size or the depth bits change.
public sealed partial class RenderTarget
{
    private readonly RenderTexture?[] intermediateColorRTs = new RenderTexture?[2];
    private readonly string[] intermediateColorRTNames = ["IntermediateColor1", "IntermediateColor2"];
    private RenderTexture? intermediateDepthRt;
    /// <summary>
    /// The slot that holds the current picture, or −1 while no intermediate target is in use, which
    /// also keeps TryFinalBlit from copying anything.
    /// </summary>
    private int intermediateRTIndex = -1;
    /// <summary>
    /// Size and depth bits recorded when the targets were last made or reused. They go back to 0 at
    /// MonitorRenderEnd, and OrCameraSize reads a 0 as "take the camera's size".
    /// </summary>
    private int curRtWidth;
    private int curRtHeight;
    private int curRTDepth;

    /// <summary>Binds the intermediate targets at the camera's render size, keeping or copying their picture.</summary>
    public void PushIntermediate(PipelineContext pipelineContext)
    {
        var (width, height) = (Cameras.cameraWidth, Cameras.camerHeight);
        var depthBits = RenderTextures.GetDepthBit(pipelineContext);
        var clear = GetClearFlag(pipelineContext);
        var color = pipelineContext.camera!.BackgroundColor;
        if (intermediateRTIndex == -1)
        {
            // Slot 0 may still hold a texture from before the last reset; the create methods
            // replace it only if it no longer fits.
            intermediateRTIndex = 0;
            TryCreateIntermediateColorRT(pipelineContext, 0, width, height);
            TryCreateIntermediateDepthRT(pipelineContext, width, height, depthBits);
        }
        else
        {
            ResizeForLaterCamera(pipelineContext, width, height, depthBits, clear);
        }

        // The targets are read only now because the resize above may have switched the slot and
        // replaced the depth texture.
        var state = pool.Get();
        (state.colorRT, state.depthRT) = (GetIntermediateColorRT(), intermediateDepthRt);
        // SetRenderTarget issues the clear from the colour action's flags and colour, so these
        // must cover depth as well; the depth action carries the same values.
        state.colorAction = new(RenderBufferType.Color, RenderBufferActionType.Load_Store, clear, color);
        state.depthAction = new(RenderBufferType.Depth, RenderBufferActionType.Load_Store, clear, color);
        PushAndBind(pipelineContext, state);
    }

    /// <summary>
    /// Switches to the other intermediate colour target, for a full-screen pass that reads the current picture, and
    /// binds it with the given colour action. The caller reads the picture from the target it had before the call.
    /// </summary>
    public RenderTexture NextIntermediateColorRT(PipelineContext pipelineContext, RenderBufferAction colorAction)
    {
        // When the current picture is the active target, its binding is replaced, not nested, so a
        // chain of passes leaves one entry on the stack and one Pop closes it. Nothing is bound
        // again here because the push below binds the new target.
        if (intermediateRTIndex != -1 && activeState.colorRT == GetIntermediateColorRT())
            pool.Release(stateStack.Pop());

        // With an unchanged size this only flips the slot: the copy flag matters when the size
        // differs, and the old picture stays readable in the other slot.
        TryCreateNextIntermediateColorRT(pipelineContext, curRtWidth, curRtHeight, copyColor: true);
        // Returns at once while the depth target still fits, so both colour slots go on sharing
        // it.
        TryCreateNextIntermediatDepthRT(pipelineContext, curRtWidth, curRtHeight, curRTDepth, copyDepth: true);
        var state = pool.Get();
        var current = intermediateColorRTs[intermediateRTIndex]!;
        (state.colorRT, state.depthRT, state.colorAction) = (current, intermediateDepthRt, colorAction);
        state.depthAction = new(RenderBufferType.Depth, RenderBufferActionType.NoLoad_Store);
        PushAndBind(pipelineContext, state);
        return current;
    }

    public RenderTexture? GetIntermediateColorRT() =>
        intermediateRTIndex == -1 ? null : intermediateColorRTs[intermediateRTIndex];

    public RenderTexture? GetIntermediateDepthRT() => intermediateDepthRt;

    // A later camera of the frame at another size gets new targets, with the picture copied unless it clears it.
    private void ResizeForLaterCamera(
        PipelineContext pipelineContext, int width, int height, int depthBits, ClearFlags clear)
    {
        // Only what the camera will not clear is worth copying: with ClearFlags.Depth the colour
        // is carried over and the depth is not.
        var (copyColor, copyDepth) = ((clear & ClearFlags.Color) == 0, (clear & ClearFlags.Depth) == 0);
        if (curRtWidth != 0 && curRtHeight != 0 && (curRtWidth != width || curRtHeight != height))
        {
            // Going from 1920x1080 in slot 0 to 1280x720 makes slot 1 at the new size and scales
            // the picture into it. Slot 0 keeps its old texture until it is next used.
            TryCreateNextIntermediateColorRT(pipelineContext, width, height, copyColor);
            TryCreateNextIntermediatDepthRT(pipelineContext, width, height, depthBits, copyDepth);
        }
        else if (depthBits != curRTDepth)
        {
            // The size is the same, so the colour slot stays and only the depth target is made
            // again.
            TryCreateNextIntermediatDepthRT(pipelineContext, width, height, depthBits, copyDepth);
        }
    }

    private void TryCreateIntermediateColorRT(PipelineContext pipelineContext, int index, int width, int height)
    {
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both −1 and 2.
        if ((uint)index > 1)
            return;

        (width, height) = OrCameraSize(width, height);
        var existing = intermediateColorRTs[index];
        if (existing != null && (existing.Width != width || existing.Height != height))
        {
            RenderTextures.ReleaseTemporary(existing);
            intermediateColorRTs[index] = existing = null;
        }

        if (existing == null)
        {
            // The descriptor takes its size from the current camera, not from the arguments, so
            // the two must agree for the recorded size to match the texture.
            var descriptor = RenderTextures.GetHDRColorRtDescriptor(pipelineContext, RtDimensionSize.Full, false);
            intermediateColorRTs[index] = RenderTexture.GetTemporary(descriptor);
            intermediateColorRTs[index]!.Name = intermediateColorRTNames[index];
        }

        (curRtWidth, curRtHeight) = (width, height);
    }

    private void TryCreateIntermediateDepthRT(PipelineContext pipelineContext, int width, int height, int depthBits)
    {
        (width, height) = OrCameraSize(width, height);
        if (intermediateDepthRt != null && !Fits(intermediateDepthRt, width, height, depthBits))
        {
            RenderTextures.ReleaseTemporary(intermediateDepthRt);
            intermediateDepthRt = null;
        }

        if (intermediateDepthRt == null)
        {
            var descriptor = RenderTextures.GetDepthRtDescriptor(pipelineContext, depthBits);
            intermediateDepthRt = RenderTexture.GetTemporary(descriptor);
            // The depth bits are recorded below from the texture itself, so later comparisons use
            // what was really allocated and not what was asked for.
            intermediateDepthRt.Name = "IntermediateDepth";
        }

        (curRtWidth, curRtHeight, curRTDepth) = (width, height, intermediateDepthRt.DepthBits);
    }

    private RenderTexture TryCreateNextIntermediateColorRT(
        PipelineContext pipelineContext, int width, int height, bool copyColor)
    {
        // Must be read before the index moves. It is dropped when the size matches, which means
        // that no copy is needed.
        var previous = GetIntermediateColorRT();
        if (previous != null && previous.Width == width && previous.Height == height)
            previous = null;

        // Goes from −1 to 0, from 0 to 1 and from 1 back to 0.
        intermediateRTIndex = (intermediateRTIndex + 1) % 2;
        TryCreateIntermediateColorRT(pipelineContext, intermediateRTIndex, width, height);
        var current = intermediateColorRTs[intermediateRTIndex]!;
        if (previous != null && copyColor)
        {
            var cmd = CommandBufferPool.Get("BlitInDiffIntermediateColorRT");
            cmd.Blit(previous, current, BlitMaterial(pipelineContext));
            Submit(pipelineContext, cmd);
        }

        return current;
    }

    // The replaced depth target is taken out of its slot first, so that it goes back to the pool once, after the copy
    // has read it.
    private void TryCreateNextIntermediatDepthRT(
        PipelineContext pipelineContext, int width, int height, int depthBits, bool copyDepth)
    {
        var previous = intermediateDepthRt;
        // Without an earlier depth target nothing is made here; the first one comes from
        // PushIntermediate.
        if (previous == null || Fits(previous, width, height, depthBits))
            return;

        intermediateDepthRt = null;
        TryCreateIntermediateDepthRT(pipelineContext, width, height, depthBits);
        if (copyDepth)
        {
            var cmd = CommandBufferPool.Get("BlitInDiffIntermediateDepthRT");
            var material = RenderPipelineUtil.SharedMaterial(
                pipelineContext, RenderPipelineUtil.BuiltinShaders(pipelineContext)?.copyDepth);
            cmd.Blit(previous, intermediateDepthRt, material);
            Submit(pipelineContext, cmd);
        }

        // The command buffer with the copy has been submitted by now, so the old texture can go
        // back to the pool.
        RenderTextures.ReleaseTemporary(previous);
    }

    /// <summary>
    /// Slots that were never filled are passed as null, which RenderTextures.ReleaseTemporary
    /// ignores. Each slot is emptied afterwards so that a second call cannot release the same
    /// texture twice.
    /// </summary>
    private void ReleaseIntermediateTargets()
    {
        for (var i = 0; i < intermediateColorRTs.Length; i++)
        {
            RenderTextures.ReleaseTemporary(intermediateColorRTs[i]);
            intermediateColorRTs[i] = null;
        }

        RenderTextures.ReleaseTemporary(intermediateDepthRt);
        intermediateDepthRt = null;
    }

    /// <summary>
    /// Equality on the depth bits works because GetDepthBit already returns the rounded value that
    /// a descriptor reports.
    /// </summary>
    private static bool Fits(RenderTexture texture, int width, int height, int depthBits) =>
        texture.Width == width && texture.Height == height && texture.DepthBits == depthBits;

    /// <summary>
    /// Each side is replaced on its own, so a width of 0 with a height of 720 gives the camera's
    /// width and 720.
    /// </summary>
    private static (int Width, int Height) OrCameraSize(int width, int height) =>
        (width == 0 ? Cameras.cameraWidth : width, height == 0 ? Cameras.camerHeight : height);

    // Without the shader a copy still happens, by the engine's own plain copy.
    private static Material? BlitMaterial(PipelineContext pipelineContext) =>
        RenderPipelineUtil.SharedMaterial(pipelineContext, RenderPipelineUtil.BuiltinShaders(pipelineContext)?.blit);
}
