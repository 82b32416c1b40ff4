/*
 * Blurs the active colour target through a chain of shrinking temporaries and copies the result to
 * an override target or to a temporary named by the tag. Blur prepares the command buffer, the
 * destination and the first level's size, then Record walks down the pyramid and back up and
 * returns the target to copy from. SetValueAll must supply a radius and a level count beforehand,
 * since both start at zero.
 */
using System.Globalization;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Blurs the camera's picture for a UI snapshot through a pyramid of halved levels, down and back up, in a compact
/// format from half the camera's size.
/// </summary>
public sealed class BlurNewR7 : IFeature
{
    /// <summary>
    /// Fixes the length of m_Pyramid, and so the highest level count that Record can take.
    /// </summary>
    public const int MaxLevels = 10;

    public readonly int offsetsID = SeparableBlur.offsetsID;
    public float gaussianMaxRadius;
    public int count;
    public readonly Level[] m_Pyramid = new Level[MaxLevels];
    public readonly string tag;
    public RenderTargetId overrideDestRt = RenderTargetId.None;
    public RenderTargetHandle rtHandle;

    private readonly string commandName;

    public BlurNewR7(string tag)
    {
        this.tag = tag;
        commandName = tag + "BlurNewFeature";
        // GrabR7 builds the same name from its tag, so with equal tags both write to one texture
        // id.
        rtHandle.Init(tag + "_GrabR7Cache");
        for (var i = 0; i < MaxLevels; i++)
        {
            var level = i.ToString(CultureInfo.InvariantCulture);
            m_Pyramid[i] = new Level(
                Shader.PropertyToID(tag + "_BlurMipV" + level), Shader.PropertyToID(tag + "_BlurMipH" + level));
        }
    }

    public void SetOverrideDestRt(RenderTargetId identifier) => overrideDestRt = identifier;

    /// <summary>The radius of each blur and the number of levels, of which there are at most ten.</summary>
    public void SetValueAll(float radius, int iteration) => (gaussianMaxRadius, count) = (radius, iteration);

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext) => Blur(pipelineContext);

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    /// <summary>
    /// The pyramid's temporaries are used even with an override target, so unlike
    /// ScreenGrab.AttributeFlagOf the flags do not depend on it.
    /// </summary>
    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        AttributeFlag.Intermediate | AttributeFlag.SingleInPassEvent;

    public void Blur(PipelineContext pipelineContext)
    {
        var material = PostMaterials.Blur(pipelineContext);
        if (material == null)
            return;

        var cmd = CommandBufferPool.Get(commandName);
        var format = RenderTextures.GetRenderTextureFormat(ColorRtForamt.RGB565, false);
        var destination = Destination(pipelineContext, cmd, format);
        RenderTextures.GetRenderTextureSize(RtDimensionSize.Percent50, out var width, out var height);
        // Keeps the indexes inside m_Pyramid: 12 becomes 10 and -1 becomes 0. With no levels
        // Record returns the source, and the blit below is a plain copy.
        var levels = Math.Clamp(count, 0, MaxLevels);
        var source = RenderTarget.Instance.GetActiveColorRT();
        var blurred = Record(cmd, material, source, new(width, height, format), levels);
        cmd.Blit(blurred, destination);
        // Released only after the blit is recorded, because that blit reads a pyramid level. The
        // destination temporary is not released here, so later draws can read it.
        for (var i = 0; i < levels; i++)
        {
            cmd.ReleaseTemporary(m_Pyramid[i].ver);
            cmd.ReleaseTemporary(m_Pyramid[i].hor);
        }

        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }

    /// <summary>Records the blurs down and back up the pyramid, and gives the level that holds the result.</summary>
    internal RenderTargetId Record(
        CommandBuffer cmd, Material material, RenderTargetId source, RenderTextureDescriptor descriptor, int levels)
    {
        // Taken once from the first level and used for all of them, though rounding may shift a
        // small level's ratio slightly.
        var aspect = descriptor.Width / (float)Math.Max(descriptor.Height, 1);
        var current = source;
        // Each level reads the one before. From 960 by 540, three levels measure 960 by 540, 480
        // by 270 and 240 by 135; odd sizes round down, but never below one.
        for (var i = 0; i < levels; i++)
        {
            cmd.GetTemporary(m_Pyramid[i].ver, descriptor, FilterMode.Bilinear);
            cmd.GetTemporary(m_Pyramid[i].hor, descriptor, FilterMode.Bilinear);
            SeparableBlur.Record(cmd, material, current, m_Pyramid[i].ver, m_Pyramid[i].hor, gaussianMaxRadius, aspect);
            current = m_Pyramid[i].hor;
            descriptor.Width = Math.Max(1, descriptor.Width / 2);
            descriptor.Height = Math.Max(1, descriptor.Height / 2);
        }

        // Starts one above the smallest level, which current already holds. With three levels it
        // writes level 1 and then level 0, making five blurs in all; with one level it does not
        // run.
        for (var i = levels - 2; i >= 0; i--)
        {
            SeparableBlur.Record(cmd, material, current, m_Pyramid[i].ver, m_Pyramid[i].hor, gaussianMaxRadius, aspect);
            current = m_Pyramid[i].hor;
        }

        return current;
    }

    private RenderTargetId Destination(PipelineContext pipelineContext, CommandBuffer cmd, RenderTextureFormat format)
    {
        if (overrideDestRt != RenderTargetId.None)
            return RenderTarget.WrapperTarget(cmd, overrideDestRt, RenderBufferAction.ColorOnlyStore);

        // The temporary has the same half size and compact format as the first level.
        var descriptor = RenderTextures.GetColorRtDescriptor(pipelineContext, RtDimensionSize.Percent50, false);
        descriptor.Format = format;
        cmd.GetTemporary(rtHandle.id, descriptor, FilterMode.Bilinear);
        return rtHandle.Identifier();
    }

    /// <summary>The two targets of one level of the pyramid: after the blur up, and after the blur across.</summary>
    public readonly record struct Level(int ver, int hor);
}
