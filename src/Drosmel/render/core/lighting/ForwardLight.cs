/*
 * Prepares the per-frame and per-camera light state that forward shaders read. Execute zeroes that
 * state when rendering begins, and for each camera SetupLights picks the main light, renumbers the
 * engine's light index map and uploads the main and additional light constants in one command
 * buffer. The renumbering and the additional light arrays must walk the lights in the same order,
 * since a map entry is a slot in those arrays. The count from the last camera set up is also kept
 * for UpdateMaterialBlock, which reaches it through a static reference to the newest instance.
 */
using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Hands the lights that a camera sees to the forward shaders: one main directional light and up to 32 more, and
/// rewrites the per-object light lists so that they skip the main light and index the additional lights directly.
/// </summary>
public sealed class ForwardLight : IExecute
{
    /// <summary>
    /// Caps both the uploaded arrays and the entries kept in the index map, so the two limits have
    /// to stay equal.
    /// </summary>
    private const int maxAdditionalLightCount = 32;

    // The engine's per-object light list and light data, for draws that have no renderer to compute them for.
    private static readonly Vector4[] blockLightIndices = [new(0, 1, 2, 3), new(4, 5, 6, 7)];
    private static readonly int lightIndicesId = Shader.PropertyToID("_LightIndices");
    private static readonly int lightDataId = Shader.PropertyToID("_LightData");

    /// <summary>
    /// Set by the constructor, so a later instance replaces an earlier one; null until the first
    /// exists.
    /// </summary>
    private static ForwardLight? impl;

    /// <summary>
    /// The three arrays run in parallel: one slot describes one light. Slots at or past
    /// additionalLightCount may hold values from an earlier camera.
    /// </summary>
    private readonly Vector4[] additionalLightPositions = new Vector4[maxAdditionalLightCount];
    private readonly Vector4[] additionalLightColors = new Vector4[maxAdditionalLightCount];
    private readonly Vector4[] additionalLightAttenuations = new Vector4[maxAdditionalLightCount];
    private int additionalLightCount;

    public ForwardLight()
    {
        LightConstantBuffer.Initialize();
        impl = this;
    }

    /// <summary>
    /// Gives geometry drawn without per-object light data the first additional lights in order, as many as the
    /// quality settings light per pixel.
    /// </summary>
    public static void UpdateMaterialBlock(MaterialPropertyBlock block)
    {
        // Without an instance the count is 0. With 5 additional lights and a pixel light count of
        // 4, the block gets 4.
        var count = Math.Min(impl?.additionalLightCount ?? 0, QualitySettings.PixelLightCount);
        block.SetVectorArray(lightIndicesId, blockLightIndices);
        block.SetVector(lightDataId, new Vector4(0, count, 1, 0));
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep == ProcessStep.MonitorRenderBegin)
            ClearLightState(pipelineContext);
        else if (processStep == ProcessStep.CamerRender)
            SetupLights(pipelineContext);
    }

    /// <summary>Drops the main light from the per-object lists and closes the gap it leaves, up to 32 lights.</summary>
    public void ReSetupLightIndices(PipelineContext ctx)
    {
        if (ctx.cullingResults is not { } culled)
            return;

        var map = culled.LightIndexMap;
        // An entry drops by one once the main light has been passed. With main light 1 and a map
        // of 0, 1, 2, 3, the result is 0, -1, 1, 2, which are the slots that
        // SetupAdditionalLightConstants fills. A main light index of -1 matches nothing and leaves
        // the kept entries as they are.
        var (taken, skipped) = (0, 0);
        for (var i = 0; i < map.Length && taken < maxAdditionalLightCount; i++)
        {
            if (i == ctx.mainLightIndex)
            {
                map[i] = -1;
                skipped++;
            }
            else
            {
                map[i] -= skipped;
                taken++;
            }
        }

        // Drops the lights past the cap. With 40 entries and main light 0, the loop stops after 33
        // entries, 32 taken and 1 skipped, and entries 33 to 39 become -1. The Min keeps the start
        // of the range within the map.
        map[Math.Min(taken + skipped, map.Length)..].Fill(-1);
    }

    public void SetupMainLightConstants(CommandBuffer cmd, PipelineContext ctx)
    {
        var lights = ctx.visibleLights;
        // The unsigned cast turns -1 into a huge number, so one comparison rejects both a missing
        // main light and an index past the end. Nothing is written in that case.
        if ((uint)ctx.mainLightIndex >= (uint)lights.Length || lights[ctx.mainLightIndex].Type != LightType.Directional)
            return;

        ref readonly var light = ref lights[ctx.mainLightIndex];
        // Column 2 is the light's forward axis, so negating it gives the direction from a surface
        // to the light.
        var towards = -(Vector3)light.LocalToWorld.GetColumn(2);
        cmd.SetGlobalVector(LightConstantBuffer.MainLightDirection, new Vector4(towards.Normalized, 0));
        cmd.SetGlobalVector(LightConstantBuffer.MainLightColor, (Vector4)light.FinalColor);
        cmd.SetGlobalFloat(LightConstantBuffer.MainLightInstensity, light.Light.Intensity);
        SetupMixedLighting(light, cmd);
    }

    /// <summary>Lets shaders take a realtime shadow out of lightmaps that hold the main light whole.</summary>
    public void SetupMixedLighting(in VisibleLight light, CommandBuffer cmd)
    {
        var component = light.Light;
        // The keyword is only ever switched on here; ClearLightState switches it off again when
        // rendering begins.
        if (component.MixedLightingMode == MixedLightingMode.Subtractive
            && component.BakeType == LightBakeType.Mixed
            && component.Shadows != LightShadows.None)
            cmd.SetKeyword(ShaderKeywordStrings.MixedLightingSubtractive, true);
    }

    public void SetupAdditionalLightConstants(CommandBuffer cmd, PipelineContext ctx)
    {
        // Restarts for each camera, so the slots are filled again from 0.
        additionalLightCount = 0;
        var lights = ctx.visibleLights;
        for (var i = 0; i < lights.Length && additionalLightCount < maxAdditionalLightCount; i++)
        {
            // Skipping without advancing the count closes the gap, just as ReSetupLightIndices
            // does in the map.
            if (i == ctx.mainLightIndex)
                continue;

            additionalLightColors[additionalLightCount] = (Vector4)lights[i].FinalColor;
            CalcAdditionalLightPosition(lights[i], additionalLightCount);
            CalcAdditionalLightAttenation(lights[i], additionalLightCount);
            additionalLightCount++;
        }

        // Set for both outcomes, so a camera without additional lights switches off what an
        // earlier camera switched on.
        cmd.SetKeyword(ShaderKeywordStrings.AdditionalLightsPixel, additionalLightCount > 0);
        cmd.SetGlobalVector(LightConstantBuffer.AdditionalLightsCount, new Vector4(additionalLightCount, 0, 0, 0));
        if (additionalLightCount > 0)
        {
            cmd.SetGlobalVectorArray(LightConstantBuffer.AdditionalLightsColor, additionalLightColors);
            cmd.SetGlobalVectorArray(LightConstantBuffer.AdditionalLightsPosition, additionalLightPositions);
            cmd.SetGlobalVectorArray(LightConstantBuffer.AdditionalLightsAttenuation, additionalLightAttenuations);
        }

        ctx.additionalLightCount = additionalLightCount;
    }

    /// <summary>
    /// The w component tells the two kinds apart: 0 marks a direction towards the light, 1 a
    /// position in the world.
    /// </summary>
    public void CalcAdditionalLightPosition(in VisibleLight visibleLight, int index) =>
        additionalLightPositions[index] = visibleLight.Type == LightType.Directional
            ? new Vector4(-(Vector3)visibleLight.LocalToWorld.GetColumn(2), 0)
            : new Vector4(visibleLight.Position, 1);

    /// <summary>
    /// Only X is ever written, with the light's range; the other components stay 0.
    /// </summary>
    public void CalcAdditionalLightAttenation(in VisibleLight visibleLight, int index)
    {
        if (visibleLight.Type != LightType.Directional)
            additionalLightAttenuations[index].X = visibleLight.Range;
    }

    private static void ClearLightState(PipelineContext ctx)
    {
        var cmd = CommandBufferPool.Get("ClearLightState");
        cmd.SetGlobalVector(LightConstantBuffer.AdditionalLightsCount, Vector4.Zero);
        cmd.SetKeyword(ShaderKeywordStrings.AdditionalLightsPixel, false);
        cmd.SetKeyword(ShaderKeywordStrings.MixedLightingSubtractive, false);
        cmd.SetGlobalVector(LightConstantBuffer.MainLightDirection, Vector4.Zero);
        cmd.SetGlobalVector(LightConstantBuffer.MainLightColor, Vector4.Zero);
        Submit(ctx, cmd);
    }

    private static void Submit(PipelineContext ctx, CommandBuffer cmd)
    {
        // Without a context the commands are dropped, but the buffer still goes back to the pool.
        ctx.context?.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }

    private void SetupLights(PipelineContext ctx)
    {
        // Comes first because the three setup calls below compare against this index.
        ctx.mainLightIndex = RenderPipelineUtil.GetMainLightIndex(ctx);

        var cmd = CommandBufferPool.Get("Setup Light Constants");
        ReSetupLightIndices(ctx);
        SetupMainLightConstants(cmd, ctx);
        SetupAdditionalLightConstants(cmd, ctx);
        Submit(ctx, cmd);
    }

    /// <summary>The ids of the shader properties that carry the lights.</summary>
    public static class LightConstantBuffer
    {
        public static int MainLightDirection;
        public static int MainLightColor;
        public static int MainLightInstensity;
        public static int AdditionalLightsCount;
        public static int AdditionalLightsColor;
        public static int AdditionalLightsPosition;
        public static int AdditionalLightsAttenuation;

        /// <summary>
        /// Must run before an id is used, since all of them are 0 until then; the constructor of
        /// ForwardLight takes care of it.
        /// </summary>
        public static void Initialize()
        {
            MainLightDirection = Shader.PropertyToID("_MainLightDirection");
            MainLightColor = Shader.PropertyToID("_MainLightColor");
            MainLightInstensity = Shader.PropertyToID("_MainLightInstensity");
            AdditionalLightsCount = Shader.PropertyToID("_AdditionalLightsCount");
            AdditionalLightsColor = Shader.PropertyToID("_AdditionalLightsColor");
            AdditionalLightsPosition = Shader.PropertyToID("_AdditionalLightsPosition");
            AdditionalLightsAttenuation = Shader.PropertyToID("_AdditionalLightsAttenuation");
        }
    }
}
