/*
 * Runs a cut-scene through the one PlayableDirector that OnAwake finds, with the face-and-hair
 * directors in playableDirectorDic played and stopped beside it. AddActor rebinds a track to a
 * real actor and records a Revertable in newActorList, whose snapshot Clear applies later.
 * OnUpdate compares the director's state with lasIsPlaying and calls EndPlay once a timeline it
 * saw playing has stopped at its start or end. Skip goes to EndPlay directly, while Stop clears
 * the actors and drops the callback uncalled. The callback gets 0 from EndPlay and 1 while a
 * holding timeline rests at its end.
 */
using Drosmel;
using Engine.UI;

/// <summary>
/// Drives a cut-scene template: puts the game's real actors on its tracks in place of the placeholders, plays, pauses,
/// skips and switches its timelines, mutes tracks, hands its signals to scripts and says when it ends. Whatever it
/// changed on a real actor is put back when it is cleared.
/// </summary>
public sealed partial class CGController : Behaviour
{
    /// <summary>The track whose actor the role effects follow.</summary>
    public const string MainRoleTrack = "MainRoleActTrack";

    private static readonly Logger log = LogSystem.GetLogger("CGController");

    [Serialized] private Transform? camera;
    public Button? skinBtn;
    public AttachTransform?[] roleEffcts = [];
    public TimelineAsset?[] timelineAssets = [];

    public PlayableDirector? director;
    public Action<int>? endCallback;
    public List<Revertable> newActorList = [];
    /// <summary>
    /// Whether the last OnUpdate saw the director playing; an end is noticed only while this is
    /// true.
    /// </summary>
    public bool lasIsPlaying;
    public TimelineAsset? defaultTimeLineAsset;
    public SignalReceiver? signalReceiver;
    /// <summary>
    /// Keyed by the name of the main timeline's track whose clips were copied; filled by
    /// AddFaceAndHair and emptied by SwitchToTimeLine.
    /// </summary>
    public Dictionary<string, PlayableDirector> playableDirectorDic = [];

    public Transform? Camera { get => camera; set => camera = value; }

    /// <summary>Puts a real actor on the track of that name; false when there is no such track or actor.</summary>
    public bool AddActor(GameObject? new_actor, string track_name)
    {
        if (new_actor == null || director == null || director.PlayableAsset == null)
            return false;
        if (new_actor.GetComponent<Animator>() == null)
            new_actor.AddComponent<Animator>();

        // The director binds by track object, not by name, so the name is resolved first.
        var key = FindOutput(director.PlayableAsset, track_name);
        if (key == null)
            return false;

        var placeholder = AnimatorIn(director.GetGenericBinding(key));
        var attachAdded = placeholder != null ? StandIn(placeholder, new_actor) : null;
        director.SetGenericBinding(key, new_actor.GetComponent<Animator>());
        if (track_name == MainRoleTrack)
            RetargetRoleEffects(new_actor.Transform);
        SwitchLevelOfDetail(new_actor, false);
        newActorList.Add(new Revertable(new_actor) { AttachAdded = attachAdded });
        return true;
    }

    /// <summary>
    /// Acts on every output track of that name. AddFaceAndHair passes over muted child tracks when
    /// it picks its source, so muting before that call can change which clips are copied.
    /// </summary>
    public void SetTrackMute(string track_name, bool is_mute)
    {
        if (director == null || director.PlayableAsset == null)
            return;
        foreach (var track in director.PlayableAsset.GetOutputTracks())
        {
            if (track.Name == track_name)
                MuteWithChildren(track, is_mute);
        }
    }

    public void SetPlayEndCallback(Action<int>? end_callback) => endCallback = end_callback;

    public void Play()
    {
        if (director == null)
            return;
        director.Play();
        // The extra directors are separate from the main one and have to be started themselves.
        foreach (var extra in playableDirectorDic.Values)
        {
            if (extra != null)
                extra.Play();
        }

        foreach (var render in GetComponentsInChildren<ActorRender>(includeInactive: true))
            render.SetIsHdTexture(true);
    }

    public void Stop()
    {
        if (director == null)
            return;
        director.Stop();
        foreach (var extra in playableDirectorDic.Values)
        {
            if (extra != null)
                extra.Stop();
        }

        Clear();
        // Dropped without being called. If OnUpdate then notices the stopped director and runs
        // EndPlay, no callback is left to get a 0.
        endCallback = null;
    }

    public void Pause()
    {
        if (director == null)
            return;
        SwitchAnimators(false);
        director.Pause();
    }

    public void Resume()
    {
        if (director == null)
            return;
        SwitchAnimators(true);
        director.Resume();
    }

    public void Skip()
    {
        if (director != null && director.State == PlayState.Playing)
            director.Stop();
        // Runs even when nothing was playing, for example during a pause. EndPlay takes the
        // callback out, so OnUpdate seeing the stop later does not report the same one twice.
        EndPlay();
    }

    /// <summary>Gives every added actor back its snapshot, its attach component and its levels of detail.</summary>
    public void Clear()
    {
        foreach (var added in newActorList)
        {
            added.Revert();
            if (added.gameObject == null)
            {
                log.LogWarning(this, "An actor of this cut-scene was destroyed before the cut-scene let it go.");
                // Nothing is left to undo on a destroyed actor, but the others still need their
                // turn.
                continue;
            }

            // Only what the cut-scene gave it: an actor may carry an attach component of its own.
            if (added.AttachAdded != null)
                Destroy(added.AttachAdded);
            SwitchLevelOfDetail(added.gameObject, true);
        }

        // Emptied so that a second Clear, as from Stop followed by EndPlay, cannot push an actor
        // back to an old snapshot after the game has moved it.
        newActorList.Clear();
    }

    public void SetCameraActive(bool value)
    {
        if (camera != null)
            camera.GameObject.SetActive(value);
    }

    /// <summary>Makes a script's function the one listener of a signal reaction, by the reaction's number.</summary>
    public void AddSignalCallBack(int idx, Action? signalAction)
    {
        if (signalReceiver == null || signalAction == null)
            return;
        // Doubles as the check of the number: false means there is no such reaction, and nothing
        // is added. A null action returns earlier and leaves the present listeners alone.
        if (!signalReceiver.RemoveAllListeners(idx))
        {
            ReportReaction(idx);
            return;
        }

        signalReceiver.AddListener(idx, signalAction);
    }

    public void RemoveSignalCallBack(int idx)
    {
        if (signalReceiver != null && !signalReceiver.RemoveAllListeners(idx))
            ReportReaction(idx);
    }

    /// <summary>Pauses, and lets go of what the root tracks of that name move.</summary>
    public void ClearGenericBinding(string track)
    {
        if (director != null)
        {
            director.Pause();
            if (director.PlayableAsset != null)
            {
                foreach (var root in director.PlayableAsset.GetRootTracks())
                {
                    if (root.Name == track)
                        director.ClearGenericBinding(root);
                }
            }
        }

        // Keeps OnUpdate from taking this pause for an end when the time stands at 0 or at the
        // duration. It turns true again once the director is seen playing.
        lasIsPlaying = false;
    }

    protected override void OnAwake()
    {
        // Takes the first director found, even on an inactive child.
        director = GetComponentInChildren<PlayableDirector>(includeInactive: true);
        signalReceiver = GetComponent<SignalReceiver>();
        defaultTimeLineAsset = director != null ? director.PlayableAsset : null;
        if (skinBtn != null)
            skinBtn.Clicked.Add(Skip);
    }

    protected override void OnStart()
    {
        // The flag is added with OR, so depth modes already set on the camera stay.
        if (camera != null && camera.GetComponent<Engine.Camera>() is var lens && lens != null)
            lens.DepthTextureMode |= DepthTextureMode.Depth;
    }

    protected override void OnUpdate()
    {
        if (director == null)
            return;

        if (lasIsPlaying)
        {
            // Read before the callback runs, so both tests below use the same numbers even if the
            // callback stops or switches the director.
            var (time, duration) = (director.Time, director.Duration);
            // The callback is not cleared here, so it gets 1 on every update while the timeline is
            // held at its end, and has to bear the repetition.
            if (director.ExtrapolationMode == DirectorWrapMode.Hold && time >= duration)
                Guarded.Raise(endCallback, 1);
            // The time tells an end from a pause: with a duration of 10, a pause at 4 is ignored,
            // while a director no longer playing at 0 or 10 has ended.
            if (director.State != PlayState.Playing && (time <= 0 || time >= duration))
            {
                lasIsPlaying = false;
                EndPlay();
            }
        }
        else if (director.State == PlayState.Playing)
        {
            lasIsPlaying = true;
        }
    }

    /// <summary>
    /// The first output of that name wins; later ones of the same name are not reached.
    /// </summary>
    private static TrackAsset? FindOutput(TimelineAsset timeline, string name)
    {
        foreach (var output in timeline.Outputs)
        {
            if (output.StreamName == name)
                return output.SourceObject;
        }

        return null;
    }

    // A template binds its stand-ins as objects; the track moves the animator on them.
    private static Animator? AnimatorIn(EngineObject? bound) => bound switch
    {
        Animator animator => animator,
        GameObject gameObject => gameObject.GetComponent<Animator>(),
        Component component => component.GetComponent<Animator>(),
        _ => null,
    };

    private static void MuteWithChildren(TrackAsset track, bool muted)
    {
        track.Muted = muted;
        foreach (var child in track.GetChildTracks())
            MuteWithChildren(child, muted);
    }

    private static void ReportReaction(int idx) =>
        log.LogWarning("This cut-scene has no signal reaction {0}; the call changes nothing.", idx);

    // The real actor takes the placeholder's place: its attach settings, and its turn to be seen.
    private static AttachTransform? StandIn(Animator placeholder, GameObject actor)
    {
        var attach = placeholder.GetComponent<AttachTransform>();
        AttachTransform? added = null;
        // An actor's own attach component is left as it is. Null is then returned, which tells
        // Clear that there is nothing to remove.
        if (attach != null && actor.GetComponent<AttachTransform>() == null)
        {
            added = actor.AddComponent<AttachTransform>();
            (added.target, added.offset, added.rotation) = (attach.target, attach.offset, attach.rotation);
        }

        placeholder.GameObject.SetActive(false);
        actor.SetActive(true);
        return added;
    }

    private void RetargetRoleEffects(Transform actor)
    {
        foreach (var effect in roleEffcts)
        {
            if (effect == null || effect.target == null)
                continue;
            // Matched by name: an effect that follows the placeholder's "Hand" moves to the
            // actor's "Hand". Where the actor has no such bone, the old target stays.
            var bone = actor.FindByName(effect.target.Name);
            if (bone != null)
                effect.target = bone;
        }
    }

    private static void SwitchLevelOfDetail(GameObject actor, bool on)
    {
        var group = actor.GetComponent<LodGroup>();
        if (group == null)
            return;
        // With the group off, skins marked LOD are hidden and the others stay as they are:
        // "Body_LOD1" goes, "Body" remains. The match is case-sensitive, and actors without a
        // group are not touched at all.
        group.Enabled = on;
        foreach (var skin in actor.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (skin.Name.Contains("LOD", StringComparison.Ordinal))
                skin.Enabled = on;
        }
    }

    private void SwitchAnimators(bool on)
    {
        foreach (var animator in GetComponentsInChildren<Animator>(includeInactive: true))
            animator.Enabled = on;
        // Added actors need not be children of this object, so the search above may miss them.
        foreach (var added in newActorList)
        {
            if (added.gameObject == null)
                continue;
            foreach (var animator in added.gameObject.GetComponentsInChildren<Animator>(includeInactive: true))
                animator.Enabled = on;
        }
    }

    private void EndPlay()
    {
        Clear();
        // Taken out before it is raised, so that a callback which sets a new one for the next
        // cut-scene does not have it wiped. The actors have been given back by then.
        var callback = endCallback;
        endCallback = null;
        Guarded.Raise(callback, 0);
    }
}
