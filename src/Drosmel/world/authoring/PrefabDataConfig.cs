/*
 * Holds plain data without behaviour: one root object owns the sections for hurts and projectiles,
 * triggers and blinking, plus a list of timeline entries. Sections and lists are created with
 * their owner, and text starts empty, so a new instance can be filled or walked without null
 * checks on them. Nothing here checks ranges, matching names or duplicates; that rests with the
 * code that writes and reads the data.
 */
using Drosmel;

/// <summary>
/// An actor template's presentation data as the authoring tools write it: projectiles and hurts, triggers, the
/// blinker and the timeline events. The game reads the components; this is their portable description.
/// </summary>
public sealed class PrefabDataConfig
{
    public ActorControllerData actorController = new();
    public ActorTriggersData actorTriggers = new();
    public ActorBlinkerData actorBlinker = new();
    public List<TimeLineData> TimeLineList = [];
}

public sealed class ActorControllerData
{
    public List<ProjectileData> projectiles = [];
    public List<HurtData> hurts = [];
    public AssetID beHurtEffecct;
    public string hurtEffectName = "";
    public string beHurtNodeName = "";
    public bool beHurtAttach;
    public float hurtEffectFreeDelay;
    public List<QualityCtrlData> QualityCtrlList = [];
}

/// <summary>
/// The two fields with delay in their names are text, unlike the float delays in HurtData, so a
/// reader has to parse them and cope with their empty starting value.
/// </summary>
public sealed class ProjectileData
{
    public string Action = "";
    public string HurtPosition = "";
    public AssetID Projectile;
    public string ProjectilGoName = "";
    public string FromPosHierarchyPath = "";
    public string DelayProjectileEff = "";
    public string DeleProjectileDelay = "";
    public string ProjectilNodeHierarchyPath = "";
    public string ProjectileBtnName = "";
}

/// <summary>
/// The numbers are written out, so reordering the members does not change them. Zero is what a new
/// HurtData holds, which makes Root the starting choice.
/// </summary>
public enum HurtPositionEnum
{
    Root = 0,
    HurtPoint = 1,
}

/// <summary>
/// Target is zero and so the starting choice, as with Root above.
/// </summary>
public enum HurtRotationEnum
{
    Target = 0,
    HitDirection = 1,
}

public sealed class HurtData
{
    public string Action = "";
    public AssetID HurtEffect;
    public string HurtEffectGoName = "";
    public HurtPositionEnum HurtPosition;
    public HurtRotationEnum HurtRotation;
    /// <summary>
    /// Starts at 0, not 1, so a writer has to set it even for a single hit.
    /// </summary>
    public int HitCount;
    /// <summary>
    /// Interval and proportion are text and need parsing, while the delays below are numbers.
    /// </summary>
    public string HitInterval = "";
    public string HitProportion = "";
    public float HurtFreeDelay;
    public float HitFreeDelay;
    public float DelayHurtEffect;
    public float DelayHitEffect;
    public AssetID HitEffect;
    public string HitEffectGoName = "";
    /// <summary>
    /// Plain integers, unlike the enums used for the hurt position and rotation, so the compiler
    /// accepts any value here.
    /// </summary>
    public int HitPosition;
    public int HitRotation;
    public string HurtBtnName = "";
}

/// <summary>
/// Each kind of trigger has its own list and each entry carries its own event name, so one event
/// can start several entries across the lists.
/// </summary>
public sealed class ActorTriggersData
{
    public List<TriggerEffect> effects = [];
    public List<TriggerHalt> halts = [];
    public List<TriggerSound> sounds = [];
    public List<CameraShakeData> cameraShakes = [];
    public List<CameraFOV> cameraFOVs = [];
    public List<SceneFade> sceneFades = [];
    public List<FootStep> footsteps = [];
}

public sealed class TriggerEffect
{
    public string triggerEventName = "";
    public float triggerDelay;
    public float triggerFreeDelay;
    public string effectGoName = "";
    public AssetID effectAsset;
    public bool playerAtTarget;
    public string referenceNodeHierarchyPath = "";
    public bool isAttach;
    public bool isRotation;
    public string triggerStopEvent = "";
    public string effectBtnName = "";
}

public sealed class TriggerHalt
{
    public string haltEventName = "";
    public float haltDelay;
    public float haltFreeDaley;
    public float haltTime;
    public float haltSlowDown;
    public float leftTime;
}

public sealed class TriggerSound
{
    public string soundEventName = "";
    public float soundDelay;
    public AssetID soundAudioAsset;
    public string soundAudioGoName = "";
    public bool soundIsMainRole;
}

/// <summary>
/// Unlike the other trigger entries, this one starts with working values: a field left unset means
/// 2 shakes, distance 0.05, speed 0.5 and delay 0.2, while decay starts at 0.
/// </summary>
public sealed class CameraShakeData
{
    public string CameraShakeBtnName = "";
    public string eventName = "";
    public int numberOfShakes = 2;
    public float distance = 0.05f;
    public float speed = 0.5f;
    public float delay = 0.2f;
    public float decay;
}

public sealed class CameraFOV
{
    public string fovEventName = "";
    public float fovDelay;
    /// <summary>
    /// Starts at 0 like the other numbers here, so an entry needs it filled in.
    /// </summary>
    public float fovFiledOfView;
    public float duration;
}

public sealed class SceneFade
{
    public string fadeEventName = "";
    public float fadeDelay;
    /// <summary>
    /// Created with the fade, so its channels can be set directly.
    /// </summary>
    public FadeColor fadeColor = new();
    public float fadeIn;
    public float fadeHold;
    public float fadeOut;
}

/// <summary>
/// All four channels start at 0, alpha included, so setting only red, green and blue leaves alpha
/// at 0.
/// </summary>
public sealed class FadeColor
{
    public float colorR;
    public float colorG;
    public float colorB;
    public float colorA;
}

public sealed class FootStep
{
    public string footStepEventName = "";
    public float footStepDelay;
    public string footNodeHierarchyPath = "";
    /// <summary>
    /// These two refer to engine objects directly and stay null until assigned, so readers must
    /// test them; the asset and sound below go by ID and name.
    /// </summary>
    public EngineObject? footprint;
    public EngineObject? footStepDust;
    public AssetID footAsset;
    public string footAssetGoName = "";
    public AssetID footAudioAsset;
    public string footAudioName = "";
}

public sealed class ActorBlinkerData
{
    public float blinkFadeIn;
    public float blinkFadeHold;
    public float blinkFadeOut;
}

public sealed class TimeLineData
{
    public string TimeLineEvent = "";
    /// <summary>
    /// Nothing here limits the value to 0..1.
    /// </summary>
    public float NormalizedTime;
    public string TimeLineBtnName = "";
}

public sealed class QualityCtrlData
{
    public string GameObjectName = "";
    public int QualityLevel;
}

/// <summary>
/// A class, not a struct: assigning it shares one instance, so a change through one holder shows in
/// the other.
/// </summary>
public sealed class Vector3Data
{
    public float x;
    public float y;
    public float z;
}
