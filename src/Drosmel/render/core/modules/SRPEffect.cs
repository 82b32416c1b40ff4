/*
 * Hides or shows an effect's renderers by combining two sets of bits: the checks in force for the
 * whole effect, and a per-renderer list of which checks that renderer passes. Quality changes,
 * distance updates and reports from the culling service write their own bit into that list, then
 * meet in UpdateRendererActive, which sets the renderer's state and its particle playback.
 * Enabling, disabling or SetDirtyCulling marks the culling boxes as stale, and TryEnableCulling
 * later registers or removes them. CreateFlags has to run before code that indexes the
 * per-renderer list. The update methods return a cost so that their caller can spread the work.
 */
using Engine;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// Decides, per renderer of a visual effect, whether it draws: by quality level, by distance and screen size through
/// <see cref="BoundsCullings"/>, by a quality level that falls with distance, and by a forced-off switch.
/// </summary>
public sealed class SRPEffect : Behaviour, IBoundsCullingObserver
{
    /// <summary>
    /// Charged per box registered or moved, so ten renderers cost 1000 plus the small fixed parts.
    /// </summary>
    private const int RendererCullingCost = 100;
    private const int ParticleCost = 10;

    /// <summary><see cref="AssetMaskFlag"/> bits.</summary>
    public int assetMask = (int)AssetMaskFlag.Default;

    /// <summary><see cref="CullingFlag"/> bits.</summary>
    public int cullingFlag = (int)(CullingFlag.ScreenSize | CullingFlag.QualityLod);

    /// <summary>Above 0, replaces the settings' near distance.</summary>
    public float cullingNear;

    /// <summary>Above 0, replaces the settings' size threshold.</summary>
    public float screenSizeCulling;

    /// <summary>
    /// Lets effects with the UI or Scene mask bit through to the reordering that OnAwake otherwise
    /// denies them.
    /// </summary>
    public bool forceReOrderOptimize;
    public List<RenderCullingItem> cullingRendererList = [];

    /// <summary>
    /// Taken from the settings entry that matches assetMask, and used while the public override is
    /// 0 or less; see NearOf and SizeOf.
    /// </summary>
    private float defaultCullingNear;
    private float defaultCullingSize;
    /// <summary>
    /// Null while no boxes are registered, which is what TryCalcBounds and TryDisableCulling test;
    /// the list is borrowed from the pool and goes back in RemoveCullingSlots.
    /// </summary>
    private List<int>? cullingIds;
    private bool isActive;
    /// <summary>
    /// Defers the registration: callers set it freely and the next TryEnableCulling does the work
    /// once.
    /// </summary>
    private bool isDirtyCulling;
    private Vector3 oldPositionWS;
    private Vector3 oldScaleWS;
    private bool isRenderOrdered;
    private int qualityLevel;
    /// <summary>
    /// From 0 up it wins over qualityLevel, which is still recorded meanwhile so that removing the
    /// override can fall back to the latest level.
    /// </summary>
    private int overrideQualityLevel = -1;
    private int qualityLodLevel;
    /// <summary>
    /// Parallel to cullingRendererList: entry i holds the checks that renderer i passes. A set bit
    /// counts for or against it only while the same bit is in force.
    /// </summary>
    private List<int>? renderingFlags;
    private int usingCalcRenderingFlag;
    /// <summary>
    /// 0 is a real override, meaning that no check applies; that is why "none" has to be −1.
    /// </summary>
    private int overrideCalcRenderingFlag = -1;

    [Flags]
    public enum CullingFlag
    {
        ScreenSize = 1,
        QualityLod = 2,
    }

    /// <summary>
    /// The first three bits mean "this check is in force" in the effect-wide flags and "this
    /// renderer passes it" in the per-renderer flags. ForceRenderingOff is read only from the
    /// effect-wide side and hides by being set.
    /// </summary>
    [Flags]
    public enum CalcRenderingFlag
    {
        Quality = 1,
        ScreenSize = 2,
        QualityLod = 4,
        ForceRenderingOff = 8,
    }

    /// <summary>The checks in force, as <see cref="CalcRenderingFlag"/> bits.</summary>
    public int UsingCalcRenderingFlag => usingCalcRenderingFlag;

    public int QualityLodLevel => qualityLodLevel;

    /// <summary>The slots in <see cref="BoundsCullings"/>, one per renderer item, −1 for a missing one.</summary>
    public IReadOnlyList<int>? CullingIds => cullingIds;

    /// <summary>An attachment hands its own quality level this way; −1 removes the override.</summary>
    public void SetOverrideQualityLevel(int level)
    {
        if (level == overrideQualityLevel)
            return;

        overrideQualityLevel = level;
        CreateFlags();
        usingCalcRenderingFlag |= (int)CalcRenderingFlag.Quality;
        // With −1 the renderers are judged again by the effect's own level, so the override leaves
        // no trace in their Quality bits.
        CalcRenderersQualityActive(level >= 0 ? level : qualityLevel, CalcRenderingFlag.Quality);
    }

    /// <summary>Shows every renderer, for display inside the UI.</summary>
    public void DisableOptimizeInUI()
    {
        SetForceRendereringOff(false);
        SetOverrideQualityLevel(0);
        // Comes last and settles visibility: with 0 as the checks in force nothing can fail,
        // whatever bits the culling or distance steps have stored.
        SetOverrideCalcRenderingFlag(0);
    }

    public void ResumeOptimizeInUI()
    {
        SetOverrideQualityLevel(-1);
        SetOverrideCalcRenderingFlag(-1);
    }

    public void SetForceRendereringOff(bool forceRendereringOff)
    {
        // The bit is stored even while the effect is inactive, so a later update of the renderers
        // takes it into account.
        SetBit(ref usingCalcRenderingFlag, (int)CalcRenderingFlag.ForceRenderingOff, forceRendereringOff);
        if (!isActive)
            return;
        CreateFlags();
        UpdateAllRenderers();
    }

    /// <summary>From 0 up, replaces the checks in force when deciding visibility; −1 removes the override.</summary>
    public void SetOverrideCalcRenderingFlag(int flag)
    {
        overrideCalcRenderingFlag = flag;
        CreateFlags();
        UpdateAllRenderers();
    }

    /// <returns>The cost against the walk's budget.</returns>
    public int SetQualityLevel(int level)
    {
        if (level == qualityLevel)
            return 0;
        // Recorded before the override is tested, so a level that arrives during an override is
        // not lost.
        qualityLevel = level;
        if (overrideQualityLevel >= 0)
            return 0;

        CreateFlags();
        usingCalcRenderingFlag |= (int)CalcRenderingFlag.Quality;
        return CalcRenderersQualityActive(level, CalcRenderingFlag.Quality);
    }

    /// <summary>Moves the culling boxes when the effect's object moved or scaled.</summary>
    public int TryCalcBounds(ModulesSetting.EffectSetting setting)
    {
        if (cullingIds is null || !CanCull())
            return 0;

        var (position, scale) = (Transform.Position, Transform.LossyScale);
        // An exact comparison, so any change at all moves the boxes; an unmoved effect pays only
        // 5. Renderers that move within a still effect do not trigger an update here.
        if (position.Equals(oldPositionWS) && scale.Equals(oldScaleWS))
            return 5;

        (oldPositionWS, oldScaleWS) = (position, scale);
        // Has to precede NearOf and SizeOf, which read the defaults it stores.
        CalcCullingSetting(setting);
        var cost = 10;
        for (var i = 0; i < cullingRendererList.Count && i < cullingIds.Count; i++)
        {
            var item = cullingRendererList[i];
            if (item.renderer == null)
                continue;
            var (center, extents) = BoundsOf(item);
            BoundsCullings.Instance.UpdateCullingBounds(cullingIds[i], center, extents, NearOf(), SizeOf());
            cost += RendererCullingCost;
        }
        return cost;
    }

    /// <summary>Registers the renderers' boxes again after a change, or removes them if it cannot cull.</summary>
    public int TryEnableCulling(ModulesSetting.EffectSetting setting)
    {
        if (!isDirtyCulling)
            return 0;

        isDirtyCulling = false;
        var canCull = CanCull();
        // Old slots go before new ones are made. Renderers are reset here only when culling ends;
        // otherwise the update at the end of this method refreshes them once instead of twice.
        var cost = 1 + TryDisableCulling(isResetRender: !canCull);
        if (!canCull)
            return cost;

        CalcCullingSetting(setting);
        CreateFlags();
        cullingIds = ListPool<int>.Get();
        var isVisible = (usingCalcRenderingFlag & (int)CalcRenderingFlag.ForceRenderingOff) == 0;
        var isRegistered = false;
        for (var i = 0; i < cullingRendererList.Count; i++)
        {
            // Starts the renderer as passing, since a failed bit left by the earlier registration
            // would hide it until the service reports a change.
            renderingFlags![i] |= (int)CalcRenderingFlag.ScreenSize;
            var item = cullingRendererList[i];
            if (item.renderer == null)
            {
                // Slot k stays the slot of renderer item k.
                cullingIds.Add(-1);
                cost += 1;
                continue;
            }

            var (center, extents) = BoundsOf(item);
            // The index i comes back as the param of OnCullingInvoke, so reordering or removing
            // items in cullingRendererList calls for SetDirtyCulling.
            var slot = BoundsCullings.Instance.AddCullingBounds(
                center, extents, NearOf(), SizeOf(), this, i, isVisible);
            cullingIds.Add(slot);
            isRegistered = true;
            cost += RendererCullingCost;
        }

        if (isRegistered)
            usingCalcRenderingFlag |= (int)CalcRenderingFlag.ScreenSize;

        // The service reports only changes, so a renderer that an earlier registration culled must be shown now.
        return cost + UpdateAllRenderers();
    }

    public int TryDisableCulling(bool isResetRender)
    {
        // Dropped before the renderers are reset, so that their visibility is worked out without
        // this check.
        usingCalcRenderingFlag &= ~(int)CalcRenderingFlag.ScreenSize;
        if (cullingIds is null)
            return 0;

        RemoveCullingSlots();
        var cost = 0;
        if (isResetRender)
        {
            for (var i = 0; i < cullingRendererList.Count; i++)
                cost += SetRendererCullingState(i, true);
        }
        return cost + 1;
    }

    /// <summary>Lowers the quality level with the distance from the camera, as the settings' list says.</summary>
    public int UpdateQualityLod(ModulesSetting.EffectSetting setting, Vector3 cameraPosition, int level)
    {
        if (!isActive || (cullingFlag & (int)CullingFlag.QualityLod) == 0 || cullingRendererList.Count == 0)
            return 0;

        var distance = Vector3.Distance(cameraPosition, Transform.Position);
        // The first entry that matches wins, so the order of the list matters: from level 0 at
        // distance 60, an entry of distance 20 and level 1 placed before one of distance 50 and
        // level 2 gives level 1. Entries that would not raise the level number are passed over, so
        // distance cannot improve quality.
        foreach (var item in setting.qualityLods)
        {
            if ((item.assetMask & assetMask) != 0 && item.distance < distance && (int)item.QualityLevel > level)
            {
                level = (int)item.QualityLevel;
                break;
            }
        }

        // Compares with the last applied level, so renderers are touched only when a threshold is
        // crossed; coming nearer again passes this test too and restores them.
        if (level == qualityLodLevel)
            return 1;

        CreateFlags();
        usingCalcRenderingFlag |= (int)CalcRenderingFlag.QualityLod;
        qualityLodLevel = level;
        return CalcRenderersQualityActive(level, CalcRenderingFlag.QualityLod) + 1;
    }

    public void TryDisableQualityLod()
    {
        // Resetting the level makes the next UpdateQualityLod with a different level recompute the
        // bits. Clearing them below hides nothing by itself, because the check is taken out of
        // force first.
        qualityLodLevel = (int)SRPQualityLevel.Perfect;
        usingCalcRenderingFlag &= ~(int)CalcRenderingFlag.QualityLod;
        if (renderingFlags is null)
            return;
        for (var i = 0; i < renderingFlags.Count; i++)
            renderingFlags[i] &= ~(int)CalcRenderingFlag.QualityLod;
        UpdateAllRenderers();
    }

    /// <summary>Adds the offset to each renderer's sorting order, once in the effect's life.</summary>
    /// <returns>How many renderers it changed.</returns>
    public int UpdateRendererOrder(int startOrder)
    {
        if (isRenderOrdered)
            return 0;

        // The offset is added to the current order, so a second run would shift the renderers
        // twice.
        isRenderOrdered = true;
        var count = 0;
        foreach (var item in cullingRendererList)
        {
            if (item.renderer == null)
                continue;
            item.renderer.SortingOrder += startOrder;
            count++;
        }
        return count;
    }

    public int OnCullingInvoke(bool active, int param) => SetRendererCullingState(param, active);

    public void SetDirtyCulling() => isDirtyCulling = true;

    public void TryCheckValid()
    {
    }

    protected override void OnAwake()
    {
        var asset = ModulePipeline.Asset;
        if (asset != null)
            SetQualityLevel((int)asset.quality.qualityLevel);

        var isUI = (assetMask & (int)AssetMaskFlag.UI) != 0;
        var isScene = (assetMask & (int)AssetMaskFlag.Scene) != 0;
        if (!isUI)
            Effects.Instance.AddEffect(this);
        if ((!isUI && !isScene) || forceReOrderOptimize)
            Effects.Instance.TryUpateRendererOrder(this);
    }

    protected override void OnEnable()
    {
        isActive = true;
        // Set after isActive, which CanCull reads: the next TryEnableCulling registers boxes for
        // an active effect and removes them for an inactive one.
        SetDirtyCulling();
        Effects.Instance.OnEffectEnable(this);
    }

    protected override void OnDisable()
    {
        isActive = false;
        SetDirtyCulling();
        Effects.Instance.OnEffectDisable(this);
    }

    protected override void OnDestroy()
    {
        Effects.Instance.RemoveEffect(this);
        // Frees the slots so that the service does not go on reporting to a destroyed effect.
        if (cullingIds is not null)
            RemoveCullingSlots();
        if (renderingFlags is not null)
            ListPool<int>.Release(renderingFlags);
        renderingFlags = null;
    }

    private static void SetBit(ref int flags, int bit, bool value) => flags = value ? flags | bit : flags & ~bit;

    /// <summary>
    /// A limit bit names the lowest quality at which a renderer still shows. One with
    /// DefaultLimitInGQ passes at Perfect and Good but fails at Normal and beyond.
    /// </summary>
    private static bool PassesQuality(uint mask, int level) => level switch
    {
        <= (int)SRPQualityLevel.Perfect => true,
        (int)SRPQualityLevel.Good => (mask & (uint)RenderingLayerMask.DefaultLimitInPQ) == 0,
        (int)SRPQualityLevel.Normal =>
            (mask & (uint)(RenderingLayerMask.DefaultLimitInPQ | RenderingLayerMask.DefaultLimitInGQ)) == 0,
        _ => (mask & (uint)(RenderingLayerMask.DefaultLimitInPQ | RenderingLayerMask.DefaultLimitInGQ
            | RenderingLayerMask.DefaultLimitInNQ)) == 0,
    };

    private bool CanCull() =>
        isActive && (cullingFlag & (int)CullingFlag.ScreenSize) != 0 && cullingRendererList.Count > 0;

    private void RemoveCullingSlots()
    {
        foreach (var id in cullingIds!)
            BoundsCullings.Instance.RemoveCullingBounds(id);
        ListPool<int>.Release(cullingIds);
        cullingIds = null;
    }

    private void CreateFlags()
    {
        renderingFlags ??= ListPool<int>.Get();
        // −1 has all bits set, so a new renderer passes each check until one is computed for it.
        // Existing entries keep their results.
        while (renderingFlags.Count < cullingRendererList.Count)
            renderingFlags.Add(-1);
    }

    private void CalcCullingSetting(ModulesSetting.EffectSetting setting)
    {
        // The first entry sharing a mask bit applies; without a match the earlier defaults stay,
        // which are 0 at first.
        foreach (var item in setting.cullings)
        {
            if ((item.assetMask & assetMask) == 0)
                continue;
            (defaultCullingNear, defaultCullingSize) = (item.cullingNear, item.screenSizeCulling);
            return;
        }
    }

    private float NearOf() => cullingNear > 0 ? cullingNear : defaultCullingNear;

    private float SizeOf() => screenSizeCulling > 0 ? screenSizeCulling : defaultCullingSize;

    // A mesh renderer gives the full size of its bounds, as the culling settings were tuned with.
    private static (Vector3 Center, Vector3 Extents) BoundsOf(RenderCullingItem item)
    {
        var renderer = item.renderer!;
        var bounds = renderer.Bounds;
        // For other renderers, a size of 4 at scale (1, 2, 1) gives half extents of (2, 4, 2).
        var extents = renderer is MeshRenderer
            ? bounds.Size
            : Vector3.Scale(Vector3.One * (item.size * 0.5f), renderer.Transform.LossyScale);
        return (bounds.Center, extents);
    }

    private int CalcRenderersQualityActive(int level, CalcRenderingFlag bit)
    {
        var cost = 0;
        for (var i = 0; i < cullingRendererList.Count; i++)
        {
            var renderer = cullingRendererList[i].renderer;
            if (renderer == null)
                continue;
            var flags = renderingFlags![i];
            // Quality and QualityLod share this test but keep separate bits, so the general level
            // and the distance level can each hide a renderer without overwriting the other.
            SetBit(ref flags, (int)bit, PassesQuality(renderer.RenderingLayerMask, level));
            renderingFlags[i] = flags;
            cost += UpdateRendererActive(i, renderer);
        }
        return cost;
    }

    private int SetRendererCullingState(int index, bool active)
    {
        // Reports may come after the flags were released or the list has changed, so a stale index
        // is ignored at a cost of 1.
        if (renderingFlags is null || index < 0 || index >= cullingRendererList.Count || index >= renderingFlags.Count)
            return 1;
        var renderer = cullingRendererList[index].renderer;
        if (renderer == null)
            return 1;

        var flags = renderingFlags[index];
        SetBit(ref flags, (int)CalcRenderingFlag.ScreenSize, active);
        renderingFlags[index] = flags;
        return UpdateRendererActive(index, renderer);
    }

    private int UpdateAllRenderers()
    {
        var cost = 0;
        for (var i = 0; i < cullingRendererList.Count; i++)
        {
            var renderer = cullingRendererList[i].renderer;
            if (renderer != null)
                cost += UpdateRendererActive(i, renderer);
        }
        return cost;
    }

    private int UpdateRendererActive(int index, Renderer renderer)
    {
        var checks = overrideCalcRenderingFlag >= 0 ? overrideCalcRenderingFlag : usingCalcRenderingFlag;
        var flags = renderingFlags![index];
        var passes = Passes(checks, flags, CalcRenderingFlag.ScreenSize)
            && Passes(checks, flags, CalcRenderingFlag.QualityLod);
        // Quality is blamed only when the other two checks pass, because it stops the particles
        // while the others merely pause them. With checks 3 (Quality and ScreenSize), flags −2
        // lack Quality and lead to Stop; flags −3 lack ScreenSize and lead to Pause.
        var hiddenByQuality = passes
            && Has(checks, CalcRenderingFlag.Quality) && !Has(flags, CalcRenderingFlag.Quality);
        var isVisible = passes && !hiddenByQuality && !Has(checks, CalcRenderingFlag.ForceRenderingOff);
        renderer.ForceRenderingOff = !isVisible;

        var particles = renderer.GetComponent<ParticleSystem>();
        if (particles == null)
            return 1;
        if (hiddenByQuality)
        {
            particles.Stop();
            return 1;
        }

        // Particles in other modes are left running while hidden, so their simulation is not held
        // back by this code.
        if (particles.CullingMode == ParticleCullingMode.Pause
            || (particles.CullingMode == ParticleCullingMode.Automatic && particles.Loop))
        {
            if (isVisible)
                particles.Play();
            else
                particles.Pause();
        }
        return ParticleCost;
    }

    private static bool Has(int flags, CalcRenderingFlag bit) => (flags & (int)bit) != 0;

    private static bool Passes(int checks, int flags, CalcRenderingFlag bit) => !Has(checks, bit) || Has(flags, bit);

    /// <summary>A renderer of the effect, with the culling size of one that is not a mesh renderer.</summary>
    public sealed class RenderCullingItem
    {
        public Renderer? renderer;
        public float size;
    }
}
