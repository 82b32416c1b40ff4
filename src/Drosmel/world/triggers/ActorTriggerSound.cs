using System.Collections;
using Drosmel;

/// <summary>
/// Plays a sound at the actor. The main role is always heard; other actors start a sound only while at most one of
/// theirs plays, so a crowd does not drown the player's own.
/// </summary>
public sealed class ActorTriggerSound : ActorTriggerBase
{
    private static readonly Logger logger = LogSystem.GetLogger("ActorSoundTrigger");

    // Sounds of non-main actors now playing, shared by all; a restart starts a new count.
    private static readonly List<IAudioPlayer> countedSounds = [];

    [Serialized] private AssetID audioAsset;

    public AssetID AudioAsset { get => audioAsset; set => audioAsset = value; }

    internal static int CurSoundCount => countedSounds.Count;

    /// <summary>Forgets the sounds counted so far; the routines that would lower the count find theirs gone.</summary>
    internal static void ResetCount() => countedSounds.Clear();

    public override void OnEventTriggered(Transform? source, Transform? target, AnimatorStateInfo stateInfo)
    {
        if (audioAsset.IsEmpty)
        {
            logger.LogWarning("Missing audio trigger's prefab.");
            return;
        }

        var controller = source != null ? source.GetComponentInParent<ActorController>() : null;
        if (controller != null && controller.IsMainRole)
            AudioManager.PlayAndForget(audioAsset, source);
        else if (countedSounds.Count <= 1)
            ScriptablePool.Instance.Load(audioAsset, item => PlayCounted(item, source));
    }

    private static void PlayCounted(DataAsset? loaded, Transform? source)
    {
        if (loaded == null)
        {
            logger.LogWarning("Not correct audioAsset");
            return;
        }

        if (loaded is not AudioItem item)
        {
            logger.LogWarning("Cannot convert audioAsset");
            ScriptablePool.Instance.Free(loaded);
            return;
        }

        var player = AudioManager.Play(item, source);
        ScriptablePool.Instance.Free(loaded);
        countedSounds.Add(player);
        Scheduler.RunCoroutine(LowerCountWhenDone(player));
    }

    private static IEnumerator LowerCountWhenDone(IAudioPlayer player)
    {
        yield return player.WaitFinish();
        countedSounds.Remove(player);
    }
}
