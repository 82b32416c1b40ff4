using Drosmel;
using Vorn.Rendering.SRP.Modules;

namespace Game;

/// <summary>
/// Marks an object that shows an effect asset. The scripts load and free the effect: they hear through the event
/// bridge when the mark is enabled (one frame later), disabled or destroyed, and hand the loaded effect back for its
/// quality level.
/// </summary>
public sealed class GameObjectAttach : Behaviour
{
    public AssetID asset;
    public bool IsSyncLayer = true;

    private bool isDisableEffect;
    private int effectOverrideQualityLevel = -1;
    private bool m_disable;

    public string BundleName { get => asset.BundleName; set => asset.BundleName = value; }

    public string AssetName { get => asset.AssetName; set => asset.AssetName = value; }

    public AssetID Asset
    {
        get => asset;
        set
        {
            if (asset != value)
                asset = value;
        }
    }

    /// <summary>Gives the effect that the scripts made for this mark the quality level chosen for it.</summary>
    public void OnLoadComplete(GameObject? effect)
    {
        if (effect != null && effect.GetComponent<SRPEffect>() is var srpEffect && srpEffect != null)
            srpEffect.SetOverrideQualityLevel(effectOverrideQualityLevel);
    }

    public void SetIsDisableEffect(bool isDisableEffect)
    {
        this.isDisableEffect = isDisableEffect;
        if (EventDispatcher.Instance is var dispatcher && dispatcher == null)
            return;
        if (isDisableEffect)
            dispatcher.OnGameObjAttachDisable(this);
        else
            ReportEnableNextFrame();
    }

    public void SetIsSceneOptimize(bool isDisableEffect, int effectOverrideQualityLevel)
    {
        this.effectOverrideQualityLevel = effectOverrideQualityLevel;
        SetIsDisableEffect(isDisableEffect);
    }

    public bool IsSceneOptimize() => isDisableEffect;

    protected override void OnEnable()
    {
        ReportEnableNextFrame();
        m_disable = false;
    }

    protected override void OnDisable()
    {
        if (EventDispatcher.Instance is var dispatcher && dispatcher != null)
            dispatcher.OnGameObjAttachDisable(this);
        m_disable = true;
    }

    protected override void OnDestroy()
    {
        if (EventDispatcher.Instance is var dispatcher && dispatcher != null)
            dispatcher.OnGameObjAttachDestroyed(this);
    }

    // The effect shows a frame late, so that a disable and enable within one frame still reach the scripts in order.
    private void ReportEnableNextFrame()
    {
        if (!isDisableEffect)
            Scheduler.Delay(ReportEnable);
    }

    private void ReportEnable()
    {
        if (this == null || !Enabled || isDisableEffect || m_disable)
            return;
        if (EventDispatcher.Instance is var dispatcher && dispatcher != null)
            dispatcher.OnGameObjAttachEnable(this);
    }
}
