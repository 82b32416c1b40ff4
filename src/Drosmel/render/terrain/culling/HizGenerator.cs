/*
 * Keeps one depth texture with several levels, in which each level is made from the level before
 * it. TryGenHizMipmap is the entry: it checks that a pyramid is wanted and possible, matches the
 * textures to the settings, records one of the two ways of building, and leaves the map and its
 * camera matrix in the pipeline context for the next frame's tests. Both ways copy the depth map
 * into level 0 and then work downwards in order. The textures come from the temporary pool and are
 * held across frames until the description changes or the pyramid is released.
 */
using Engine;

namespace Vorn.Rendering.SRP.Culling;

/// <summary>
/// Builds the depth pyramid of the main camera at the end of its transparent drawing, for the GPU culling of the next
/// frame: by kernels where a float format takes random writes, by blits otherwise.
/// </summary>
public sealed class HizGenerator
{
    /// <summary>
    /// The same name as the blit shader's, but looked up through ComputeShader.Find, so the two do
    /// not clash.
    /// </summary>
    private const string ComputeShaderName = "Hidden/Vorn/GenHizMipmap";
    private const string BlitShaderName = "Hidden/Vorn/GenHizMipmap";
    /// <summary>
    /// Pass numbers are positions in the blit shader, so a shader set in the settings must keep
    /// this order.
    /// </summary>
    private const int CopyDepthPass = 0;
    private const int ReducePass = 1;
    private const int CopyBackPass = 2;

    private static readonly int hizCameraDepthTexture = Shader.PropertyToID("_HizCameraDepthTexture");
    private static readonly int mainTexParams = Shader.PropertyToID("_MainTexParams");

    /// <summary>The thread-group size of both kernels, which also sets the size of the smallest level.</summary>
    private readonly Vector2Int minSize = new(32, 16);

    /// <summary>
    /// The context's lastHizMipmap refers to this same texture, so releasing it must also clear
    /// that reference.
    /// </summary>
    private RenderTexture? hizMipmap;
    /// <summary>
    /// Only the blit way needs this one; it stays null while kernels build the pyramid.
    /// </summary>
    private RenderTexture? hizMipmapPingPong;

    public RenderTexture? HizMipmap => hizMipmap;

    public RenderTexture? HizMipmapPingPong => hizMipmapPingPong;

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        pipelineContext.isMainCamera && IsNeedGenerateHiz(pipelineContext)
            ? AttributeFlag.DepthMap
            : AttributeFlag.None;

    /// <summary>
    /// Compute support is required for the blit way too, because this check comes before the choice
    /// between the two.
    /// </summary>
    public bool IsNeedGenerateHiz(PipelineContext pipelineContext)
    {
        return pipelineContext.cullingSetting.hiz.useHiz
            && SystemInfos.IsSupportComputeShader()
            && SystemInfos.IsSupportComputeGroupSize(minSize.X, minSize.Y, 1);
    }

    /// <summary>Gives both maps back to the pool, and forgets the one the context keeps for the next frame.</summary>
    public void ReleaseHizMipmap(PipelineContext pipelineContext)
    {
        // A map that some other owner put into the context is left alone.
        if (hizMipmap != null && ReferenceEquals(pipelineContext.lastHizMipmap, hizMipmap))
            pipelineContext.lastHizMipmap = null;
        RenderTexture.ReleaseTemporary(hizMipmap);
        RenderTexture.ReleaseTemporary(hizMipmapPingPong);
        (hizMipmap, hizMipmapPingPong) = (null, null);
    }

    /// <summary>
    /// The default arm covers SIZE_1024_512 and any undefined value.
    /// </summary>
    public static Vector2Int GetResoultion(HizSetting setting) => setting.hizResolution switch
    {
        HizSetting.HizResolution.SIZE_512_256 => new Vector2Int(512, 256),
        HizSetting.HizResolution.SIZE_256_128 => new Vector2Int(256, 128),
        _ => new Vector2Int(1024, 512),
    };

    public RenderTextureDescriptor GetRenderTextureDescriptor(
        PipelineContext pipelineContext, Vector2Int resolution, out bool isUseGpuDriven)
    {
        var setting = pipelineContext.cullingSetting.hiz;
        // Halving stops at a height of 32. For 512×256 that is 8 − 5 + 1 = 4 levels, the last
        // 64×32; for 1024×512 it is 5 levels, ending at the same size. The setting can only lower
        // the number, and at least one level remains.
        var levels = FloorLog2(resolution.Y) - FloorLog2(minSize.X) + 1;
        var descriptor = new RenderTextureDescriptor(resolution.X, resolution.Y, RenderTextureFormat.RHalf)
        {
            MipCount = Math.Max(1, Math.Min(levels, setting.maxMipmapCount)),
        };

        var capabilities = Capabilities.Current;
        isUseGpuDriven = false;
        if (setting.isGPUDriven)
        {
            // Order is preference: the first format that takes random writes wins, so the
            // half-size one is used where possible.
            ReadOnlySpan<RenderTextureFormat> formats = [RenderTextureFormat.RHalf, RenderTextureFormat.RFloat];
            foreach (var format in formats)
            {
                if (!capabilities.CanRandomWrite(format))
                    continue;
                (descriptor.Format, isUseGpuDriven) = (format, true);
                break;
            }
        }

        descriptor.RandomWrite = isUseGpuDriven;
        // Reached when kernels are switched off or neither format takes random writes; blits only
        // need a format that can be rendered to.
        if (!isUseGpuDriven)
        {
            descriptor.Format = capabilities.CanRenderTo(RenderTextureFormat.RHalf)
                ? RenderTextureFormat.RHalf
                : RenderTextureFormat.RFloat;
        }
        return descriptor;
    }

    /// <summary>Builds the pyramid for the main camera, or frees it when none is wanted.</summary>
    public void TryGenHizMipmap(PipelineContext pipelineContext)
    {
        if (!pipelineContext.isMainCamera || pipelineContext.camera == null)
            return;
        // Without a depth map there is nothing to build from, and a pyramid of nothing would cull everything.
        if (!IsNeedGenerateHiz(pipelineContext) || DepthSource(pipelineContext) == RenderTargetId.None)
        {
            ReleaseHizMipmap(pipelineContext);
            return;
        }

        var resolution = GetResoultion(pipelineContext.cullingSetting.hiz);
        var descriptor = GetRenderTextureDescriptor(pipelineContext, resolution, out var isUseGpuDriven);
        // A change of resolution, level count, format or building method shows up in the
        // descriptor. Both textures go together, so the second one never keeps an outdated
        // description.
        if (hizMipmap != null && hizMipmap.Descriptor != descriptor)
            ReleaseHizMipmap(pipelineContext);

        if (hizMipmap == null)
            hizMipmap = TakeTexture(descriptor, "hizMipmap");
        if (isUseGpuDriven)
        {
            GenHizMipmapInGPU(pipelineContext);
        }
        else
        {
            if (hizMipmapPingPong == null)
                hizMipmapPingPong = TakeTexture(descriptor, "hizPingPong");
            GenHizMipmapInCPU(pipelineContext);
        }

        // Map and matrix are stored as a pair, since the depths only make sense with the
        // projection they were drawn with.
        pipelineContext.lastHizMipmap = hizMipmap;
        pipelineContext.lastVpMatrix = Cameras.GetGpuVpMatrix(pipelineContext);
    }

    /// <summary>
    /// Binds and dispatches level by level in one command buffer; TryGenHizMipmap must have taken
    /// the texture first, otherwise this returns without recording.
    /// </summary>
    public void GenHizMipmapInGPU(PipelineContext pipelineContext)
    {
        var shader = pipelineContext.cullingSetting.hiz.genHizMipmapCS;
        if (shader == null)
            shader = ComputeShader.Find(ComputeShaderName);
        if (shader == null || hizMipmap == null)
            return;

        var commands = CommandBufferPool.Get("Hiz-GenMipMap(GPUDriven)");
        var (first, next) = (shader.FindKernel("GenHizMipmap0"), shader.FindKernel("GenHizMipmap"));
        var (width, height) = (hizMipmap.Width, hizMipmap.Height);
        commands.SetComputeTexture(shader, first, CullingShaderID.DestTex, hizMipmap);
        commands.SetComputeTexture(shader, first, CullingShaderID.DepthMap, DepthSource(pipelineContext));
        commands.SetComputeVector(shader, CullingShaderID.HizMipmapParams, new(1f / width, 1f / height, width, height));
        // One group covers 32×16 texels, so 512×256 needs 16×16 groups. The offered resolutions
        // divide without remainder, so no edge texels are missed.
        commands.Dispatch(shader, first, width / minSize.X, height / minSize.Y);

        for (var level = 1; level < hizMipmap.MipCount; level++)
        {
            // Source and destination are neighbouring levels of one texture, so each is bound by
            // its level. The loop must run upwards, because every level reads the result of the
            // one before.
            commands.SetComputeTexture(shader, next, CullingShaderID.SourceTex, hizMipmap, level - 1);
            commands.SetComputeTexture(shader, next, CullingShaderID.DestTex, hizMipmap, level);
            // Width and height still describe the source level here, hence the halving: level 1 of
            // 512×256 gets 8×8 groups and level 3 gets 2×2.
            commands.Dispatch(shader, next, width / 2 / minSize.X, height / 2 / minSize.Y);
            (width, height) = (width / 2, height / 2);
        }

        Execute(pipelineContext, commands);
    }

    /// <summary>
    /// Despite its name, this draws on the GPU too, with blit passes in place of kernels.
    /// </summary>
    public void GenHizMipmapInCPU(PipelineContext pipelineContext)
    {
        var shader = pipelineContext.cullingSetting.hiz.genHizMipmap;
        if (shader == null)
            shader = Shader.Find(BlitShaderName);
        if (shader == null || hizMipmap == null || hizMipmapPingPong == null)
            return;

        var material = pipelineContext.TryGetSharedMaterial(shader);
        var commands = CommandBufferPool.Get("Hiz-GenMipMap");
        var (width, height) = (hizMipmap.Width, hizMipmap.Height);
        commands.SetGlobalTexture(hizCameraDepthTexture, hizMipmap);
        commands.SetGlobalVector(mainTexParams, new(1f / width, 1f / height, width, height));
        commands.Blit(DepthSource(pipelineContext), hizMipmap, material, CopyDepthPass);

        for (var level = 1; level < hizMipmap.MipCount; level++)
        {
            // Each level is reduced into the second texture and then copied back, so that no pass
            // reads the texture it is drawing to.
            commands.SetRenderTarget(hizMipmapPingPong, level);
            // The third number is the level to read: level − 1 for the reduction, then level
            // itself for the copy back.
            commands.SetGlobalVector(mainTexParams, new(1f / width, 1f / height, level - 1, 0));
            commands.Blit(hizMipmap, RenderTargetId.CurrentActive, material, ReducePass);
            commands.SetRenderTarget(hizMipmap, level);
            commands.SetGlobalVector(mainTexParams, new(1f / width, 1f / height, level, 0));
            commands.Blit(hizMipmapPingPong, RenderTargetId.CurrentActive, material, CopyBackPass);
            (width, height) = (width / 2, height / 2);
        }

        Execute(pipelineContext, commands);
        // The blits changed the active render target, so the pipeline's own is restored once they
        // have been submitted.
        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }

    private static RenderTargetId DepthSource(PipelineContext pipelineContext) =>
        DepthMap.GetDepthmapIdentifier(pipelineContext);

    /// <summary>
    /// For a positive value this is the index of its highest set bit: 256 has 23 leading zeros,
    /// giving 8.
    /// </summary>
    private static int FloorLog2(int value) => 31 - int.LeadingZeroCount(value);

    /// <summary>
    /// Point filtering keeps each read a depth that was really stored; blending neighbours would
    /// invent depths between two surfaces.
    /// </summary>
    private static RenderTexture TakeTexture(in RenderTextureDescriptor descriptor, string name)
    {
        var texture = RenderTexture.GetTemporary(descriptor);
        (texture.Name, texture.WrapMode, texture.FilterMode) = (name, TextureWrapMode.Clamp, FilterMode.Point);
        texture.Create();
        return texture;
    }

    // One queue serves drawing and compute here, so asynchronous compute changes nothing but the order, which the
    // next frame's culling does not depend on.
    private static void Execute(PipelineContext pipelineContext, CommandBuffer commands)
    {
        // Without a render context the commands go straight to the graphics device. The buffer
        // returns to the pool only after it was handed over.
        if (pipelineContext.context != null)
            pipelineContext.context.Execute(commands);
        else
            Graphics.Execute(commands);
        CommandBufferPool.Release(commands);
    }
}
