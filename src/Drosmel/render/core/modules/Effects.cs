/*
 * Holds effects in reusable slots and updates them in instalments as an executer of the render
 * pipeline. Initialize subscribes the object, Execute passes only the main camera's
 * CameraRenderBegin step to UpdateCulling, and that applies changed settings before Visit spends
 * the frame's budget from `cullingUpdateOffset` onward. Registration through AddEffect and
 * RemoveEffect is separate from OnEffectEnable and OnEffectDisable, which only keep the soft
 * particle count that GetAttributeFlag reads. TryUpateRendererOrder hands out sorting offsets on
 * request and remembers them by object name.
 */
using Engine;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// Registers the visual effects and, on the main camera's frame, walks a budgeted share of them to apply the quality
/// level, culling and the quality level of detail. It also keeps the sorting orders of different effect templates
/// apart and says whether soft particles need the depth texture.
/// </summary>
public sealed class Effects : IExecute
{
    private const int OrderOffsetLimit = 30000;

    private static Effects? impl;

    public readonly Dictionary<SRPEffect, int> effectDic = [];

    private readonly List<SRPEffect?> effectList = [];
    private readonly List<int> freeSlotIndices = [];
    private readonly Dictionary<string, int> offsetOrderDic = [];
    private bool isInitialized;
    private int cullingUpdateOffset;
    private int maxStrideCost = 10000;
    private int softParticleEffect;
    private int curOrderOffset;

    public static Effects Instance
    {
        get
        {
            if (impl is null)
            {
                impl = new Effects();
                impl.Initialize();
            }
            return impl;
        }
    }

    public bool IsInitialized => isInitialized;

    /// <summary>The number of enabled effects that draw soft particles.</summary>
    public int SoftParticleEffectCount => softParticleEffect;

    public int CullingUpdateOffset => cullingUpdateOffset;

    public void Initialize()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        Executers.Instance.AddExecuter(this, isExecuteInEditMode: true);
    }

    public void Dispose()
    {
        if (!isInitialized)
            return;
        // Registrations, counts and sorting offsets survive. Instance does not initialize an
        // existing object, so updates resume only after another Initialize call.
        isInitialized = false;
        Executers.Instance.RemoveExectuter(this);
    }

    public void AddEffect(SRPEffect effect)
    {
        if (effectDic.ContainsKey(effect))
            return;

        int slot;
        if (freeSlotIndices.Count > 0)
        {
            slot = freeSlotIndices[^1];
            freeSlotIndices.RemoveAt(freeSlotIndices.Count - 1);
            effectList[slot] = effect;
        }
        else
        {
            slot = effectList.Count;
            effectList.Add(effect);
        }
        effectDic[effect] = slot;
    }

    public void RemoveEffect(SRPEffect effect)
    {
        if (!effectDic.Remove(effect, out var slot))
            return;
        // Emptying the slot keeps the other indices in `effectDic` valid; AddEffect refills the
        // last freed slot first.
        effectList[slot] = null;
        freeSlotIndices.Add(slot);
    }

    public void OnEffectEnable(SRPEffect effect)
    {
        // A mask of 9 holds Default (1) and SoftParticle (8) and is counted; a mask of 5 is not.
        // The bit must be the same when OnEffectDisable runs, or the count no longer matches the
        // enabled effects.
        if ((effect.assetMask & (int)AssetMaskFlag.SoftParticle) != 0)
            softParticleEffect++;
    }

    public void OnEffectDisable(SRPEffect effect)
    {
        if ((effect.assetMask & (int)AssetMaskFlag.SoftParticle) != 0)
            softParticleEffect--;
    }

    /// <summary>Forces off, or lets draw again, every registered effect of these asset kinds.</summary>
    public void SetForceRendereringOff(bool forceRendereringOff, int assetMaskFlag)
    {
        // One common bit is enough: a flag of 6 reaches effects marked UI (2) or Scene (4) and
        // leaves a mask of 1 alone. Effects registered later are not reached by this call.
        foreach (var effect in effectList)
        {
            if (effect != null && (effect.assetMask & assetMaskFlag) != 0)
                effect.SetForceRendereringOff(forceRendereringOff);
        }
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep == ProcessStep.CameraRenderBegin && pipelineContext.isMainCamera)
            UpdateCulling(pipelineContext);
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        softParticleEffect > 0 ? AttributeFlag.DepthMap : AttributeFlag.None;

    /// <summary>Gives the effect's renderers a sorting offset of their template's, once.</summary>
    public void TryUpateRendererOrder(SRPEffect effect)
    {
        var modules = ModulePipeline.Modules;
        if (modules == null || !modules.effect.useOrder)
            return;

        var name = effect.GameObject.Name;
        if (!offsetOrderDic.TryGetValue(name, out var offset))
            offsetOrderDic[name] = offset = curOrderOffset;

        // Moving on by the returned amount separates the next new name: if this effect starts at 0
        // and returns 3, that name starts at 3. At the limit the counter jumps to the negative
        // end, so 29998 plus 5 gives 30003 and becomes −30000.
        curOrderOffset += effect.UpdateRendererOrder(offset);
        if (curOrderOffset >= OrderOffsetLimit)
            curOrderOffset = -OrderOffsetLimit;
    }

    /// <summary>The frame's walk over a budgeted share of the effects.</summary>
    public void UpdateCulling(PipelineContext pipelineContext)
    {
        var modules = pipelineContext.modulesSetting;
        if (modules == null)
            return;

        var setting = modules.effect;
        if (setting.isDirty)
            ApplySettings(setting);

        var budget = maxStrideCost = setting.budgetPerFrame;
        var count = effectList.Count;
        var level = (int)pipelineContext.quality.qualityLevel;
        var cameraPosition = CullingPosition(pipelineContext);
        while (cullingUpdateOffset < count)
        {
            var effect = effectList[cullingUpdateOffset++];
            if (effect == null)
                continue;

            // The walk is limited by cost and not by number: with a budget of 3 and costs of 0, 2,
            // 0 and 1 it stops after the fourth effect, and the next frame goes on from there.
            budget -= Visit(effect, setting, level, cameraPosition);
            if (budget <= 0)
                break;
        }

        if (cullingUpdateOffset >= count)
            cullingUpdateOffset = 0;
    }

    private static Vector3 CullingPosition(PipelineContext pipelineContext)
    {
        // The context's own camera comes first, then the main camera; with neither, the origin
        // serves as the position.
        var camera = pipelineContext.camera != null ? pipelineContext.camera : Cameras.mainCamera;
        return camera != null ? Cameras.GetCameraCullingPosition(camera) : Vector3.Zero;
    }

    private static int Visit(SRPEffect effect, ModulesSetting.EffectSetting setting, int level, Vector3 cameraPosition)
    {
        var cost = effect.SetQualityLevel(level);
        // Operands are evaluated from left to right, so the bounds are calculated before culling
        // is enabled.
        if (setting.useCulling)
            cost += effect.TryCalcBounds(setting) + effect.TryEnableCulling(setting);
        if (setting.useQualityLod)
            cost += effect.UpdateQualityLod(setting, cameraPosition, level);
        return cost;
    }

    private void ApplySettings(ModulesSetting.EffectSetting setting)
    {
        setting.isDirty = false;
        cullingUpdateOffset = 0;
        // All effects are handled at once here, outside the budget. A feature that is switched off
        // has to be undone now, because Visit merely skips it.
        foreach (var effect in effectList)
        {
            if (effect == null)
                continue;
            effect.SetDirtyCulling();
            if (!setting.useCulling)
                effect.TryDisableCulling(true);
            if (!setting.useQualityLod)
                effect.TryDisableQualityLod();
        }
    }
}
