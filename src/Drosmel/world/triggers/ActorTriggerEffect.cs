/*
 * Reacts to an animation event by starting a coroutine that loads an effect through the object
 * pool, places it and plays it at the speed of the animator state that raised the event. Loading
 * can take time, so the coroutine checks its transforms both before and after the wait. An effect
 * stays in the running list from just before it plays until its finish callback takes it off and
 * frees its object to the pool. A second, optional event stops whatever is on that list.
 */
using System.Collections;
using Drosmel;

/// <summary>
/// Spawns a pooled effect at the actor, a node of it or its target, attached or left in the world, and keeps the
/// running ones so that a stop event or the skill presentation can stop them.
/// </summary>
public sealed class ActorTriggerEffect : ActorTriggerBase
{
    private static readonly Logger logger = LogSystem.GetLogger("ActorTriggerEffect");

    [Serialized] private AssetID effectAsset;
    [Serialized] private bool playAtTarget;
    [Serialized] private Transform? referenceNode;
    [Serialized] private bool isAttach;
    [Serialized] private bool isRotation;
    [Serialized, ActorEvent] private string stopEvent = "";

    private readonly List<EffectControl> effects = [];
    private SignalHandle? stopHandle;

    public AssetID EffectAsset { get => effectAsset; set => effectAsset = value; }

    public bool PlayerAtTarget { get => playAtTarget; set => playAtTarget = value; }

    public Transform? ReferenceNode { get => referenceNode; set => referenceNode = value; }

    public bool IsAttach { get => isAttach; set => isAttach = value; }

    public bool IsRotation { get => isRotation; set => isRotation = value; }

    public string StopEvent { get => stopEvent; set => stopEvent = value; }

    /// <summary>The running effects, in the order they started.</summary>
    internal IReadOnlyList<EffectControl> Running => effects;

    public override void Init(ActorTriggers actorTriggers, AnimatorEventDispatcher dispatcher, IActorTarget target)
    {
        base.Init(actorTriggers, dispatcher, target);
        // The stop event is listened to directly and not through the base handler, so neither the
        // trigger's switch nor its delay holds it back. An empty name registers no listener.
        if (!string.IsNullOrEmpty(stopEvent))
            stopHandle = dispatcher.ListenEvent(stopEvent, (_, _) => StopEffects());
    }

    /// <summary>
    /// Both listeners must go, the base one for starting and this one for stopping. Effects already
    /// running are left to finish.
    /// </summary>
    public override void Destroy()
    {
        base.Destroy();
        stopHandle?.Dispose();
        stopHandle = null;
    }

    public void StopEffects()
    {
        // A stop may finish an effect at once, which takes it off the list.
        for (var i = effects.Count - 1; i >= 0; i--)
        {
            // One stop can shorten the list by more than one entry, so the index is checked
            // against the current count again.
            if (i < effects.Count && effects[i] != null)
                effects[i].Stop();
        }
    }

    public override void OnEventTriggered(Transform? source, Transform? target, AnimatorStateInfo stateInfo) =>
        Scheduler.RunCoroutine(Spawn(source, target, stateInfo.SpeedMultiplier));

    private IEnumerator Spawn(Transform? source, Transform? target, float speed)
    {
        if (effectAsset.IsEmpty)
        {
            logger.LogWarning("Missing effect trigger's prefab.");
            yield break;
        }

        var (reference, deliverer) = Ends(source, target);
        if (reference == null || deliverer == null)
            yield break;

        var wait = GameObjectPool.Instance.SpawnAsset(effectAsset);
        yield return wait;
        var effect = EffectSpawns.Take(wait, effectAsset, logger);
        if (effect == null)
            yield break;

        // The actor, or the node the effect belongs at, may have gone while the template loaded.
        if (reference == null || deliverer == null || Actor == null)
        {
            GameObjectPool.Instance.Free(effect.GameObject);
            yield break;
        }

        effect.GameObject.SetLayerRecursively(Actor.Layer);
        Place(effect.Transform, reference, deliverer);
        // Listed before it plays, so that the finish callback finds it there even when the effect
        // ends at once.
        effects.Add(effect);
        effect.Reset();
        effect.WaitFinsh(() =>
        {
            effects.Remove(effect);
            GameObjectPool.Instance.Free(effect.GameObject);
        });
        effect.PlaybackSpeed = speed;
        effect.Play();
    }

    private (Transform? Reference, Transform? Deliverer) Ends(Transform? source, Transform? target)
    {
        // The deliverer is the authored node or else the actor, and the reference is where the
        // effect appears. With playAtTarget set and no target, the reference is null and Spawn
        // gives up before loading anything.
        var deliverer = referenceNode != null ? referenceNode : source;
        return (playAtTarget ? target : deliverer, deliverer);
    }

    private void Place(Transform effect, Transform reference, Transform deliverer)
    {
        if (!isAttach)
        {
            // The world pose and scale are copied once, so the effect stays behind when the
            // reference moves on.
            effect.SetPositionAndRotation(reference.Position, reference.Rotation);
            effect.LocalScale = reference.LossyScale;
            return;
        }

        effect.SetParent(reference, keepWorldPose: true);
        if (isRotation)
        {
            effect.SetPositionAndRotation(reference.Position, EffectSpawns.Facing(deliverer.Position, reference.Position));
        }
        else
        {
            effect.LocalPosition = Vector3.Zero;
            effect.LocalRotation = Quaternion.Identity;
        }

        effect.LocalScale = reference.LocalScale;
    }
}
