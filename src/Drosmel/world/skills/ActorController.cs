using Drosmel;

/// <summary>
/// Shows an actor's skills for the scripts: projectiles flown from it to a victim, and the hurt and numbered hit
/// beats on the victim, each from authored tables keyed by the skill action; it also shows its own be-hurt effect,
/// passes its target to its triggers and forwards the scripts' switches of each trigger kind.
/// </summary>
public sealed partial class ActorController : Behaviour
{
    private const float SwitchedOffWait = 0.5f;

    private static readonly Logger logger = LogSystem.GetLogger("ActorController");

    public AssetID beHurtEffecct;
    public Transform? beHurtPosition;
    public bool beHurtAttach;

    [Serialized] private ProjectileData[] projectiles = [];
    [Serialized] private HurtData[] hurts = [];
    public Collider? areaCollider;
    [Serialized] private bool isMainRole = true;

    private ActorTriggers? actorTriggers;
    private Transform? target;

    public ProjectileData[] Projectiles { get => projectiles; internal set => projectiles = value ?? []; }

    public HurtData[] Hurts { get => hurts; internal set => hurts = value ?? []; }

    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            if (actorTriggers != null)
                actorTriggers.Target = value;
        }
    }

    public bool IsMainRole
    {
        get => isMainRole;
        set
        {
            if (isMainRole == value)
                return;
            isMainRole = value;
            if (areaCollider != null)
                areaCollider.GameObject.Layer = value ? GameLayers.MainRole : 0;
        }
    }

    // Without a trigger container no kind is switched off.
    private bool EffectsOn => actorTriggers == null || actorTriggers.EnableEffect;

    public void EnableEffect(bool enable) => Triggers(triggers => triggers.EnableEffect = enable);

    public void EnableHalt(bool enable) => Triggers(triggers => triggers.EnableHalt = enable);

    public void EnableCameraShake(bool enable) => Triggers(triggers => triggers.EnableCameraShake = enable);

    public void EnableCameraFOV(bool enable) => Triggers(triggers => triggers.EnableCameraFOV = enable);

    public void EnableSceneFade(bool enable) => Triggers(triggers => triggers.EnableSceneFade = enable);

    public void EnableFootsteps(bool enable) => Triggers(triggers => triggers.EnableFootsteps = enable);

    public void StopEffects() => Triggers(triggers => triggers.StopEffects());

    /// <summary>Does nothing: a model flashes through its <c>ActorBlinker</c>.</summary>
    public void Blink()
    {
    }

    protected override void OnAwake() => actorTriggers = GetComponentInChildren<ActorTriggers>(includeInactive: true);

    private void Triggers(Action<ActorTriggers> change)
    {
        if (actorTriggers != null)
            change(actorTriggers);
    }
}
