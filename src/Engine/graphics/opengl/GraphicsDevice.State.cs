/*
 * Turns a RenderState into OpenGL calls for blending, depth, stencil, culling, colour mask and
 * depth offset. ApplyState stores each group that differs from the remembered one, and that
 * group's Send method then reads the stored field, converting engine enums through ToGl. The three
 * write masks have a second record of what was last sent, because Clear changes them without
 * touching the remembered state. ForgetState has to run when a context is taken up, since both
 * records describe the previous one until then.
 */
using Silk.NET.OpenGL;

namespace Engine;

internal static partial class GraphicsDevice
{
    /// <summary>
    /// These hold what the last ApplyState asked for. During a clear the driver's write masks may
    /// differ from them, and Clear reads them afterwards to restore the masks.
    /// </summary>
    private static BlendState blend;
    private static DepthState depthState;
    private static StencilState stencil;
    private static CullMode cull;
    private static ColorWriteMask colorMask;
    private static (float Factor, float Units) depthOffset;
    private static bool isWindingInverted;

    // What the driver holds for the three write masks, or -1 when unknown. A clear opens them all and then closes them
    // again to the pass's own, so that is sent only where they differ.
    private static int sentColorMask = -1;
    private static int sentDepthWrite = -1;
    private static int sentStencilMask = -1;

    /// <summary>Front faces run clockwise, unless this is set for a mirrored object or view.</summary>
    public static bool InvertWinding
    {
        get => isWindingInverted;
        set
        {
            // Change stores the value even with no device running, but Start then resets it
            // through ForgetState, so it has to be set after the start to count.
            if (Change(ref isWindingInverted, value) && IsRunning)
                SendWinding();
        }
    }

    public static void ApplyState(in RenderState state) => ApplyState(state, force: false);

    private static void ApplyState(in RenderState state, bool force)
    {
        // Change stands left of the || so that it runs even when forced. The other way round, a
        // forced call would skip the store and send the old value.
        if (Change(ref blend, state.Blend) || force)
            SendBlend();
        if (Change(ref depthState, state.Depth) || force)
            SendDepth();
        if (Change(ref stencil, state.Stencil) || force)
            SendStencil();
        if (Change(ref cull, state.Cull) || force)
            SendCull();
        if (Change(ref colorMask, state.ColorMask) || force)
            SendColorMask(colorMask);
        if (Change(ref depthOffset, (state.OffsetFactor, state.OffsetUnits)) || force)
            SendDepthOffset();
    }

    private static void ForgetState()
    {
        (sentColorMask, sentDepthWrite, sentStencilMask) = (-1, -1, -1);
        // The masks must be unknown by now: force gets past Change, but the mask senders would
        // still skip a value equal to the one last sent.
        ApplyState(RenderState.Default, force: true);
        isWindingInverted = false;
        SendWinding();
    }

    /// <summary>
    /// OpenGL's clears obey the write masks, so Clear calls this once to open them and again with
    /// the pass's own. For a pass that only has depth writes off, just the depth mask is sent, on
    /// and then off.
    /// </summary>
    private static void SendWriteMasks(ColorWriteMask color, bool depth, byte stencilBits)
    {
        SendColorMask(color);
        SendDepthWrite(depth);
        SendStencilWriteMask(stencilBits);
    }

    private static void SendWinding()
    {
        using var clock = GlClock.Start();
        Gl.FrontFace(isWindingInverted ? GLEnum.Ccw : GLEnum.CW);
    }

    private static void SendBlend()
    {
        using var clock = GlClock.Start();
        Switch(GLEnum.Blend, blend.IsEnabled);
        // The factors may stay stale while blending is off: turning it on changes the remembered
        // state, which sends them all.
        if (!blend.IsEnabled)
            return;

        Gl.BlendEquation(ToGl(blend.Operation));
        Gl.BlendFuncSeparate(
            ToGl(blend.SourceColor), ToGl(blend.DestinationColor),
            ToGl(blend.SourceAlpha), ToGl(blend.DestinationAlpha));
    }

    // With its depth test off, OpenGL writes no depth either.
    private static void SendDepth()
    {
        var test = ToGl(depthState.Test);
        using var clock = GlClock.Start();
        // The test can be off only if it lets everything pass and nothing is written. Always with
        // writes keeps it on; Always without writes turns it off.
        Switch(GLEnum.DepthTest, depthState.Write || test != GLEnum.Always);
        Gl.DepthFunc(test);
        SendDepthWrite(depthState.Write);
    }

    private static void SendStencil()
    {
        using var clock = GlClock.Start();
        Switch(GLEnum.StencilTest, stencil.IsEnabled);
        // The write mask is not sent here either, so sentStencilMask keeps the last value the
        // driver really got.
        if (!stencil.IsEnabled)
            return;

        Gl.StencilFunc(ToGl(stencil.Test), stencil.Reference, stencil.ReadMask);
        Gl.StencilOp(ToGl(stencil.Fail), ToGl(stencil.DepthFail), ToGl(stencil.Pass));
        SendStencilWriteMask(stencil.WriteMask);
    }

    private static void SendCull()
    {
        using var clock = GlClock.Start();
        Switch(GLEnum.CullFace, cull != CullMode.Off);
        Gl.CullFace(cull == CullMode.Front ? GLEnum.Front : GLEnum.Back);
    }

    private static void SendColorMask(ColorWriteMask mask)
    {
        if (sentColorMask == (int)mask)
            return;

        sentColorMask = (int)mask;
        using var clock = GlClock.Start();
        Gl.ColorMask(
            (mask & ColorWriteMask.Red) != 0, (mask & ColorWriteMask.Green) != 0,
            (mask & ColorWriteMask.Blue) != 0, (mask & ColorWriteMask.Alpha) != 0);
    }

    private static void SendDepthWrite(bool write)
    {
        if (sentDepthWrite == (write ? 1 : 0))
            return;

        sentDepthWrite = write ? 1 : 0;
        using var clock = GlClock.Start();
        Gl.DepthMask(write);
    }

    private static void SendStencilWriteMask(byte bits)
    {
        if (sentStencilMask == bits)
            return;

        sentStencilMask = bits;
        using var clock = GlClock.Start();
        Gl.StencilMask(bits);
    }

    private static void SendDepthOffset()
    {
        using var clock = GlClock.Start();
        // Either part being nonzero turns the offset on, so (0, 1) does and (0, 0) does not. It
        // applies to filled polygons, not to lines or points.
        Switch(GLEnum.PolygonOffsetFill, depthOffset != default);
        Gl.PolygonOffset(depthOffset.Factor, depthOffset.Units);
    }

    private static GLEnum ToGl(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => GLEnum.Zero,
        BlendFactor.DstColor => GLEnum.DstColor,
        BlendFactor.SrcColor => GLEnum.SrcColor,
        BlendFactor.OneMinusDstColor => GLEnum.OneMinusDstColor,
        BlendFactor.SrcAlpha => GLEnum.SrcAlpha,
        BlendFactor.OneMinusSrcColor => GLEnum.OneMinusSrcColor,
        BlendFactor.DstAlpha => GLEnum.DstAlpha,
        BlendFactor.OneMinusDstAlpha => GLEnum.OneMinusDstAlpha,
        BlendFactor.SrcAlphaSaturate => GLEnum.SrcAlphaSaturate,
        BlendFactor.OneMinusSrcAlpha => GLEnum.OneMinusSrcAlpha,
        _ => GLEnum.One,
    };

    private static GLEnum ToGl(BlendOperation operation) => operation switch
    {
        BlendOperation.Subtract => GLEnum.FuncSubtract,
        BlendOperation.ReverseSubtract => GLEnum.FuncReverseSubtract,
        BlendOperation.Min => GLEnum.Min,
        BlendOperation.Max => GLEnum.Max,
        _ => GLEnum.FuncAdd,
    };

    /// <summary>
    /// Unlisted values become Always, which SendDepth takes as no test needed unless depth is
    /// written.
    /// </summary>
    private static GLEnum ToGl(CompareFunction test) => test switch
    {
        CompareFunction.Never => GLEnum.Never,
        CompareFunction.Less => GLEnum.Less,
        CompareFunction.Equal => GLEnum.Equal,
        CompareFunction.LessEqual => GLEnum.Lequal,
        CompareFunction.Greater => GLEnum.Greater,
        CompareFunction.NotEqual => GLEnum.Notequal,
        CompareFunction.GreaterEqual => GLEnum.Gequal,
        _ => GLEnum.Always,
    };

    private static GLEnum ToGl(StencilOperation operation) => operation switch
    {
        StencilOperation.Zero => GLEnum.Zero,
        StencilOperation.Replace => GLEnum.Replace,
        StencilOperation.IncrementSaturate => GLEnum.Incr,
        StencilOperation.DecrementSaturate => GLEnum.Decr,
        StencilOperation.Invert => GLEnum.Invert,
        StencilOperation.IncrementWrap => GLEnum.IncrWrap,
        StencilOperation.DecrementWrap => GLEnum.DecrWrap,
        _ => GLEnum.Keep,
    };
}
