/*
 * Owns the trigger arrays of an actor and drives them through the object's life. On awake each
 * trigger is connected to the animator event dispatcher, with this object passed along as the
 * source of the current target; from then on events reach the triggers directly, and the frame
 * update only advances those that run over time, such as halts and scene fades. The enable
 * properties push their value into each trigger of a kind. Disabling or destroying the object ends
 * the effects on shared state, namely the time scale and the scene tint, which would otherwise
 * outlast the actor.
 */
using Drosmel;

/// <summary>
/// The authored triggers of one actor, on its animator's object: it connects them to the animator's events when it
/// is made, updates them every frame, and switches each kind on and off for the skill presentation.
/// </summary>
public sealed class ActorTriggers : Behaviour, IActorTarget
{
    [Serialized] private ActorTriggerEffect[] effects = [];
    [Serialized] private ActorTriggerHalt[] halts = [];
    [Serialized] private ActorTriggerSound[] sounds = [];
    [Serialized] private ActorTriggerCameraShake[] cameraShakes = [];
    [Serialized] private ActorTriggerCameraFOV[] cameraFOVs = [];
    [Serialized] private ActorTriggerSceneFade[] sceneFades = [];
    [Serialized] private ActorTriggerFootstep[] footsteps = [];
    [Serialized] private bool enableEffect = true;
    [Serialized] private bool enableHalt = true;
    [Serialized] private bool enableCameraShake = true;
    [Serialized] private bool enableCamera = true;
    [Serialized] private bool enableSceneFade = true;
    [Serialized] private bool enableFootsteps = true;

    // Authoring sets the triggers of an actor made at run time before its object first becomes active.
    public ActorTriggerEffect[] Effects { get => effects; internal set => effects = value ?? []; }

    /// <summary>
    /// A null array is stored as an empty one, here and in the other setters, so the loops below
    /// need no null check.
    /// </summary>
    public ActorTriggerHalt[] Halts { get => halts; internal set => halts = value ?? []; }

    public ActorTriggerSound[] Sounds { get => sounds; internal set => sounds = value ?? []; }

    public ActorTriggerCameraShake[] CameraShakes { get => cameraShakes; internal set => cameraShakes = value ?? []; }

    public ActorTriggerCameraFOV[] CameraFOVs { get => cameraFOVs; internal set => cameraFOVs = value ?? []; }

    public ActorTriggerSceneFade[] SceneFades { get => sceneFades; internal set => sceneFades = value ?? []; }

    public ActorTriggerFootstep[] FootSteps { get => footsteps; internal set => footsteps = value ?? []; }

    /// <summary>
    /// Triggers read this when their event arrives, before any delay, so a later change does not
    /// redirect a reaction that is already waiting.
    /// </summary>
    public Transform? Target { get; set; }

    public bool EnableEffect { get => enableEffect; set => Switch(ref enableEffect, value, effects); }

    public bool EnableHalt { get => enableHalt; set => Switch(ref enableHalt, value, halts); }

    public bool EnableCameraShake { get => enableCameraShake; set => Switch(ref enableCameraShake, value, cameraShakes); }

    public bool EnableCameraFOV { get => enableCamera; set => Switch(ref enableCamera, value, cameraFOVs); }

    public bool EnableSceneFade
    {
        get => enableSceneFade;
        set
        {
            // A trigger that is switched off no longer gets its UpdateTrigger call, so a running
            // fade would keep its tint and block other fades; it is ended here instead. Halts need
            // no such step, because they count down even when off.
            if (Switch(ref enableSceneFade, value, sceneFades) && !value)
                EndSceneFades();
        }
    }

    public bool EnableFootsteps { get => enableFootsteps; set => Switch(ref enableFootsteps, value, footsteps); }

    public void StopEffects()
    {
        foreach (var trigger in effects)
            trigger.StopEffects();
    }

    protected override void OnAwake()
    {
        // The dispatcher has to exist before the triggers are initialised, since each one
        // registers its event with it at once.
        var dispatcher = GetComponent<AnimatorEventDispatcher>();
        if (dispatcher == null)
            dispatcher = GameObject.AddComponent<AnimatorEventDispatcher>();

        InitAll(effects, dispatcher, null);
        InitAll(halts, dispatcher, enableHalt);
        InitAll(sounds, dispatcher, null);
        InitAll(cameraShakes, dispatcher, enableCameraShake);
        InitAll(cameraFOVs, dispatcher, enableCamera);
        InitAll(sceneFades, dispatcher, enableSceneFade);
        InitAll(footsteps, dispatcher, null);
    }

    protected override void OnUpdate()
    {
        UpdateAll(cameraFOVs);
        UpdateAll(sceneFades);
        UpdateAll(effects);
        UpdateAll(halts);
        UpdateAll(sounds);
        UpdateAll(cameraShakes);
        UpdateAll(footsteps);
    }

    protected override void OnDisable()
    {
        // No updates arrive while the object is disabled, so a halt under way could not count
        // down; Reset puts the global time scale back to 1.
        foreach (var halt in halts)
            halt.Reset();
        EndSceneFades();
    }

    /// <summary>
    /// Repeating this after OnDisable does no harm, since EndFade returns at once for a trigger
    /// that owns no fade.
    /// </summary>
    protected override void OnDestroy() => EndSceneFades();

    /// <summary>Forgets the sounds counted and the scene fade under way: the game they began in is gone.</summary>
    [StopsWithGame(GameStopOrder.ActorTriggers)]
    internal static void OnGameStop()
    {
        // Both values are static and belong to no single actor, so they are cleared here once for
        // the whole game.
        ActorTriggerSound.ResetCount();
        ActorTriggerSceneFade.ResetFading();
    }

    /// <summary>
    /// Returns whether the flag changed. Setting the value it already has touches no trigger, so a
    /// trigger switched individually keeps its own state until a real change overwrites it.
    /// </summary>
    private static bool Switch<T>(ref bool flag, bool value, T[] triggers) where T : ActorTriggerBase
    {
        if (flag == value)
            return false;
        flag = value;
        foreach (var trigger in triggers)
            trigger.Enalbed = value;
        return true;
    }

    private void InitAll<T>(T[] triggers, AnimatorEventDispatcher dispatcher, bool? enabled) where T : ActorTriggerBase
    {
        foreach (var trigger in triggers)
        {
            trigger.Init(this, dispatcher, this);
            // Null leaves each trigger's authored switch alone, while a value replaces it: with
            // enableHalt true, a halt authored as off is turned on.
            if (enabled is { } state)
                trigger.Enalbed = state;
        }
    }

    private static void UpdateAll<T>(T[] triggers) where T : ActorTriggerBase
    {
        foreach (var trigger in triggers)
            trigger.Update();
    }

    private void EndSceneFades()
    {
        foreach (var fade in sceneFades)
            fade.EndFade();
    }
}
