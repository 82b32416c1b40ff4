/*
 * Answers one animation event with up to three results, each with its own needs. The sound needs
 * only its asset, the dust a foot node and a template, and the footprint a foot node, a source, a
 * material and ground below. The checks run in that order and return early, so a missing later
 * part does not silence an earlier one.
 */
using Drosmel;

/// <summary>
/// A step: a footstep sound, a puff of dust at the foot, and a footprint on the walkable ground under it.
/// </summary>
public sealed class ActorTriggerFootstep : ActorTriggerBase
{
    [Serialized] private Transform? footNode;
    [Serialized] private Footprint? footprint;
    [Serialized] private EffectControl? footsetpDust;
    [Serialized] private AssetID audioAsset;

    public Transform? FootNode { get => footNode; set => footNode = value; }

    public Footprint? FootPrint { get => footprint; set => footprint = value; }

    public EffectControl? FootStepDust { get => footsetpDust; set => footsetpDust = value; }

    public AssetID AudioAsset { get => audioAsset; set => audioAsset = value; }

    public override void OnEventTriggered(Transform? source, Transform? target, AnimatorStateInfo stateInfo)
    {
        if (!audioAsset.IsEmpty)
            AudioManager.PlayAndForget(audioAsset, footNode != null ? footNode : source);
        if (footNode == null)
            return;
        if (footsetpDust != null)
            RaiseDust(footsetpDust, footNode);

        // A foot without a footprint of a material leaves none.
        if (source == null || footprint == null || footprint.Material == null)
            return;
        var ray = new Ray(footNode.Position, Vector3.Down);
        // The layer number becomes a one-bit mask, so the ray hits that layer alone; a layer of 3,
        // for example, would give 1 << 3 = 8.
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << (GameLayers.Walkable & 31)))
            FootprintManager.Instance.AddFootprint(footprint, hit.Point, source.Forward, source.Right);
    }

    private void RaiseDust(EffectControl template, Transform foot)
    {
        var dust = GameObjectPool.Instance.Spawn(template, parent: null);
        if (dust == null)
            return;
        if (Actor != null)
            dust.GameObject.SetLayerRecursively(Actor.Layer);
        // Spawned without a parent and given the foot's world pose, the dust stays where the step
        // fell.
        dust.Transform.SetPositionAndRotation(foot.Position, foot.Rotation);
        dust.Transform.LocalScale = foot.LossyScale;
        EffectSpawns.PlayPooled(dust);
    }
}
