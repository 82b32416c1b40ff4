namespace Engine;

/// <summary>
/// Plays a state machine on the objects below it, between the updates and the late updates. States, parameters and
/// layers that the machine lacks are ignored.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private const int AnyLayer = -1;

    /// <summary>Scales time for all layers. At 0 the pose still follows what is played.</summary>
    public float Speed = 1;

    public AnimatorCullingMode CullingMode;

    [Serialized] private AnimatorController? controller;

    private MachinePlayback? playback;
    private Poser? poser;
    private Renderer? lastSeen;
    private bool isRestartDue;
    private bool hasPosed;
    private bool isEvaluating;

    /// <summary>A controller of another state machine starts afresh; one of the same only changes the clips.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    /// <summary>Whether there is a state machine to take parameters.</summary>
    public bool IsInitialized => Playback != null;

    public int LayerCount => Playback?.Layers.Length ?? 0;

    private MachinePlayback? Playback
    {
        get
        {
            var machine = controller != null ? controller.Machine : null;
            if (machine == null)
                return playback = null;
            if (playback == null || playback.Machine != machine)
                playback = new MachinePlayback(controller!, machine);
            playback.Controller = controller!;
            return playback;
        }
    }

    // Being disabled restarts the machine, but only once it is next changed. Neighbours can thus read it in their
    // OnDisable and write it in their OnEnable, whichever order the components are in.
    private MachinePlayback? PlaybackToChange
    {
        get
        {
            if (isRestartDue)
                Playback?.Restart();
            isRestartDue = false;
            return Playback;
        }
    }

    /// <summary>The number for a name. It is the same in every run, so content may store it.</summary>
    public static int HashOf(string name)
    {
        // FNV-1a.
        var hash = 2166136261;
        foreach (var letter in name)
            hash = (hash ^ letter) * 16777619;
        return (int)hash;
    }

    /// <summary>Cuts to a state, unless it is the current one. Layer −1 means every layer that has it.</summary>
    /// <returns>False if there is no such state.</returns>
    public bool Play(NameId state, int layer = AnyLayer) => CrossFade(state, 0, layer);

    /// <summary>Cuts to a point of a state, also of the current one.</summary>
    public bool Play(NameId state, int layer, float normalizedTime) =>
        PlaybackToChange?.Play(state, layer, 0, normalizedTime) ?? false;

    /// <summary>Fades to a state, unless it is the current one.</summary>
    public bool CrossFade(NameId state, float seconds, int layer = AnyLayer) =>
        PlaybackToChange?.Play(state, layer, seconds, time: null) ?? false;

    public bool HasState(NameId state, int layer = 0) => LayerAt(layer)?.Layer.FindState(state) != null;

    /// <summary>During a fade, this is the state that is faded to.</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0) => LayerAt(layer)?.Current ?? default;

    public bool IsInTransition(int layer = 0) => LayerAt(layer)?.IsFading ?? false;

    /// <summary>−1 if there is none.</summary>
    public int GetLayerIndex(string name) => Array.FindIndex(Playback?.Layers ?? [], found => found.Layer.Name == name);

    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0;

    public void SetLayerWeight(int layer, float weight) => LayerAt(layer)?.Weight = weight;

    /// <summary>This animator's own copies, over all states.</summary>
    public T[] GetBehaviours<T>() where T : StateBehaviour => Playback is { } current
        ? [.. current.Machine.Layers.SelectMany(layer => layer.States).SelectMany(current.Behaviours.Of).OfType<T>()]
        : [];

    /// <summary>Advances and poses at once, seen or not. Inside a state behaviour it does nothing.</summary>
    public void Evaluate(float deltaTime) => Evaluate(deltaTime, poses: true);

    /// <summary>The director whose timeline poses this animator now, over its own machine.</summary>
    internal PlayableDirector? TimelineDriver { get; set; }

    /// <summary>Makes the clips look for their objects again, after some were added, renamed or moved.</summary>
    public void Rebind() => poser?.ForgetClips();

    private protected override void OnAnimate()
    {
        if (TimelineDriver != null && TimelineDriver.IsActiveAndEnabled)
            return;

        // The first pose is never culled, or the actor would come into view in its rest pose.
        var poses = CullingMode == AnimatorCullingMode.AlwaysAnimate || !hasPosed || IsSeen();
        if (poses || CullingMode == AnimatorCullingMode.SkipPose)
            Evaluate(Time.DeltaTime, poses);
    }

    protected override void OnEnable() => _ = PlaybackToChange;

    protected override void OnDisable() => (isRestartDue, hasPosed) = (true, false);

    private void Evaluate(float deltaTime, bool poses)
    {
        if (isEvaluating || PlaybackToChange is not { } current)
            return;

        isEvaluating = true;
        try
        {
            current.Advance(float.IsFinite(deltaTime * Speed) ? deltaTime * Speed : 0);
            hasPosed = true;
            if (poses)
                current.Pose(poser ??= new Poser(Transform));
            current.Behaviours.Deliver(this);
        }
        finally
        {
            isEvaluating = false;
        }
    }

    private LayerPlayback? LayerAt(int layer) =>
        Playback is { Layers: var layers } && (uint)layer < layers.Length ? layers[layer] : null;

    // Parts are put on and taken off at run time, so no list of renderers would stay right.
    private bool IsSeen()
    {
        if (lastSeen != null && lastSeen.IsVisible && lastSeen.Transform.IsChildOf(Transform))
            return true;

        using var renderers = ScratchList<Renderer>.Rent();
        GetComponentsInChildren(renderers.List, includeInactive: true);
        lastSeen = renderers.List.Find(static renderer => renderer.IsVisible);
        return lastSeen != null || renderers.List.Count == 0;
    }
}

/// <summary>What an animator leaves out while it has renderers below it and no camera sees any of them.</summary>
public enum AnimatorCullingMode
{
    AlwaysAnimate = 0,

    /// <summary>States and their behaviours go on.</summary>
    SkipPose = 1,
    CullCompletely = 2,
}
