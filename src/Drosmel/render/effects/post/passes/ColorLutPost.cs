/*
 * Works in two steps: IsOpening copies the current volume settings into fields and gathers the
 * active ones in activeFlag, and Execute then reads those fields, so it relies on IsOpening having
 * run first. At the camera step a user's table wins; otherwise the procedural table is bound,
 * after a bake if none is held. Both ways bind the same global texture and leave the table's scale
 * in the shared uberData. One baked table serves the whole object, so changed grading settings
 * reach it only after ApplySetting.
 */
using PostProcessingFlag = Vorn.Rendering.SRP.PipelinePostProcessingSetting.PostProcessingFlag;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Provides the colour table through which the final combine grades the picture: the user's own table, or one baked
/// from white balance, colour adjustments and tone mapping. The baked table is kept until the settings are applied
/// again or the pipeline ends.
/// </summary>
public sealed class ColorLutPost(UberData uberData) : IPost
{
    /// <summary>
    /// The table is a cube of 32 steps a side laid out as a strip: 32 slices of 32 by 32 texels
    /// make it 1024 by 32. The width and the bake parameters derive from this number.
    /// </summary>
    public const int lutHeight = 32;
    private const int LutWidth = lutHeight * lutHeight;
    private const string CommandName = "PostPosing ColorLut";

    // The table's height, half a texel across and up, and the height over the height less one.
    private static readonly Vector4 bakeParams =
        new(lutHeight, 0.5f / LutWidth, 0.5f / lutHeight, lutHeight / (lutHeight - 1f));

    private readonly UberData uberData = uberData;

    public ColorLookup? colorLookup;
    public WhiteBalance? whiteBalance;
    public ColorAdjustments? colorAdjustments;
    public Tonemapping? tonemapping;
    public ActiveFlag activeFlag;
    public RenderTexture? procedureColorLutTexture;
    public bool IsProcedureColorLutTextureDirty = true;

    /// <summary>Which of the grading settings take part for the current camera.</summary>
    [Flags]
    public enum ActiveFlag
    {
        /// <summary>
        /// Each value is a bit of its own, so settings combine: white balance with tone mapping
        /// gives 10.
        /// </summary>
        None = 0,
        ColorLookup = 1,
        WhiteBalance = 2,
        ColorAdjustment = 4,
        Tonemapping = 8,
    }

    /// <summary>Bakes the procedural table again at its next use, so that changed grading settings show.</summary>
    public void ApplySetting() => IsProcedureColorLutTextureDirty = true;

    public bool IsOpening(PipelineContext pipelineContext)
    {
        if (!pipelineContext.postProcessing.IsOpenPostComponent(pipelineContext, PostProcessingFlag.ColorLut))
            return false;

        var stack = VolumeStack.Shared;
        (colorLookup, whiteBalance) = (stack.Get<ColorLookup>(), stack.Get<WhiteBalance>());
        (colorAdjustments, tonemapping) = (stack.Get<ColorAdjustments>(), stack.Get<Tonemapping>());
        // The lines below only add bits, so without this reset a setting active at an earlier call
        // would still count.
        activeFlag = ActiveFlag.None;
        if (colorLookup.ValidateLUT() && colorLookup.IsActive())
            activeFlag |= ActiveFlag.ColorLookup;
        if (whiteBalance.IsActive())
            activeFlag |= ActiveFlag.WhiteBalance;
        if (colorAdjustments.IsActive())
            activeFlag |= ActiveFlag.ColorAdjustment;
        if (tonemapping.IsActive())
            activeFlag |= ActiveFlag.Tonemapping;
        return activeFlag != ActiveFlag.None;
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.Intermediate;

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep == ProcessStep.PipelineDispose)
            ReleaseProcedureLut();
        else if (processStep == ProcessStep.CamerRender && !TryApplyUserLut(pipelineContext))
            TryApplyProcedureLut(pipelineContext);
    }

    public bool TryApplyUserLut(PipelineContext pipelineContext)
    {
        var lut = colorLookup is null ? null : colorLookup.texture.Value;
        // Returning false leaves the global texture and uberData untouched, which lets Execute go
        // on to the procedural table.
        if ((activeFlag & ActiveFlag.ColorLookup) == 0 || lut == null)
            return false;

        var cmd = CommandBufferPool.Get(CommandName);
        cmd.SetGlobalTexture(ColorLutConstantBuffer.colorLutTexture, lut);
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        // The size comes from the constants, not from the texture, so a user's table is read as
        // 1024 by 32.
        ApplyToUber(LutWidth, lutHeight, true);
        return true;
    }

    public void TryApplyProcedureLut(PipelineContext pipelineContext)
    {
        var material = PostMaterials.ColorLut(pipelineContext);
        // Leaving before the dirty flag is cleared keeps a requested bake pending until a material
        // is available.
        if (material == null)
            return;

        SetupMaterial(material);
        if (IsProcedureColorLutTextureDirty)
        {
            IsProcedureColorLutTextureDirty = false;
            // Dropping the held table makes the null test below true, and that is what starts the
            // new bake.
            ReleaseProcedureLut();
        }

        var cmd = CommandBufferPool.Get(CommandName);
        var baking = procedureColorLutTexture == null;
        if (baking)
        {
            var format = RenderTextures.GetRenderTextureFormat(ColorRtForamt.RGB111110Float, false);
            procedureColorLutTexture = Bake(cmd, material, format);
        }

        // Another camera or profile may have pointed the table at a user's texture since the bake.
        cmd.SetGlobalTexture(ColorLutConstantBuffer.colorLutTexture, procedureColorLutTexture);
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        // The bake's blit moves the render target away from the camera's; binding a kept table
        // does not, so only a bake needs the revert.
        if (baking)
            RenderTarget.Instance.RevertRenderTarget(pipelineContext);
        ApplyToUber(LutWidth, lutHeight, false);
    }

    public void ApplyToUber(int lutWidth, int lutHeight, bool isUserColorLut)
    {
        uberData.colorLutIsActed = true;
        uberData.isUserColorLut = isUserColorLut;
        // The last component depends on the table: the blend amount for a user's one, a brightness
        // factor for a baked one. An exposure of 1 gives 2, -1 gives 0.5, and 0 or no settings
        // gives 1. As it is worked out at each use, exposure changes show without a new bake.
        var last = isUserColorLut
            ? colorLookup?.contribution.Value ?? 1
            : MathF.Pow(2, colorAdjustments?.postExposure.Value ?? 0);
        uberData.lutParams = new Vector4(1f / lutWidth, 1f / lutHeight, lutHeight - 1, last);
    }

    /// <summary>Sets what the bake reads from the current settings, and the keywords of those that take part.</summary>
    internal void SetupMaterial(Material material)
    {
        // With a height of 32 this is 32, about 0.000488, 0.015625 and about 1.032.
        material.SetVector(ColorLutConstantBuffer.lutParams, bakeParams);
        // Keywords are written both on and off, as a material keeps them between calls. The lookup
        // keyword is off because a user's table is bound directly and takes no part in the bake.
        material.SetKeyword("_COLOR_LOOKUP", false);
        material.SetKeyword("_WHITE_BALANCE", (activeFlag & ActiveFlag.WhiteBalance) != 0);
        material.SetKeyword("_COLOR_ADJUSTMENT", (activeFlag & ActiveFlag.ColorAdjustment) != 0);
        material.SetKeyword("_TONEMAP_NEUTRAL", (activeFlag & ActiveFlag.Tonemapping) != 0);
        if ((activeFlag & ActiveFlag.WhiteBalance) != 0 && whiteBalance is not null)
        {
            var balance = ColorBalance.WhiteBalanceCoefficients(
                whiteBalance.temperature.Value, whiteBalance.tint.Value);
            material.SetVector(ColorLutConstantBuffer.colorBalance, new Vector4(balance, 0));
        }

        if ((activeFlag & ActiveFlag.ColorAdjustment) != 0 && colorAdjustments is not null)
        {
            // Hue goes from degrees to turns, so 180 becomes 0.5. Saturation and contrast go from
            // percent to factors around 1: 0 leaves 1, -100 gives 0 and 50 gives 1.5.
            material.SetVector(ColorLutConstantBuffer.huesatcon, new Vector4(
                colorAdjustments.hueShift.Value / 360, colorAdjustments.saturation.Value / 100 + 1,
                colorAdjustments.contrast.Value / 100 + 1, 0));
            material.SetVector(ColorLutConstantBuffer.colorFilter, colorAdjustments.colorFilter.Value.Linear);
        }

        if ((activeFlag & ActiveFlag.Tonemapping) != 0 && tonemapping is not null)
        {
            var t = tonemapping;
            material.SetVector(
                ColorLutConstantBuffer.tonemapParams1,
                new Vector4(t.factorA.Value, t.factorB.Value, t.factorC.Value, t.factorD.Value));
            material.SetVector(
                ColorLutConstantBuffer.tonemapParams2,
                new Vector4(t.factorE.Value, t.factorF.Value, t.whiteLevel.Value, t.whiteClip.Value));
        }
    }

    /// <summary>Records the bake of a new table through the material, which computes it from texel places.</summary>
    internal static RenderTexture Bake(CommandBuffer cmd, Material material, RenderTextureFormat format)
    {
        // The temporary is not released here: the caller owns it and must keep it for as long as
        // the table is in use. Its texels are filled only once the caller executes the command
        // buffer.
        var texture = RenderTexture.GetTemporary(new RenderTextureDescriptor(LutWidth, lutHeight, format));
        (texture.Name, texture.FilterMode) = ("ProcedureColorLutTexture", FilterMode.Bilinear);
        cmd.SetGlobalTexture(ColorLutConstantBuffer.colorLutTexture, texture);
        cmd.Blit(texture, texture, material);
        return texture;
    }

    private void ReleaseProcedureLut()
    {
        RenderTexture.ReleaseTemporary(procedureColorLutTexture);
        // Clearing the field keeps a released table from being bound again and makes the next
        // procedural use bake a new one.
        procedureColorLutTexture = null;
    }
}
