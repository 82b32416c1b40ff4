/*
 * Counts down a delay, then moves a pooled effect along a ProjectileFlight until it reaches the
 * aim. The volley calls Play once to arm the shot and Update every frame after that, and reads
 * Playing to learn of the arrival. Launch and Arrive handle the effects at either end. The flight
 * itself does not depend on them, so a shot without an effect still takes its time and arrives.
 */
namespace Drosmel;

/// <summary>One shot of a volley: it waits its delay, then flies an effect of its own at the volley's aim.</summary>
public sealed class ProjectileObject
{
    private static readonly Logger logger = LogSystem.GetLogger("ProjectileObject");

    public EffectControl? effectPrefab;
    public float delay;
    public float speedBase = 5;
    public AnimationCurve? speedCurve = AnimationCurve.Constant(0, 1, 1);
    public float speedMultiplier = 5;
    public AnimationCurve moveXCurve = AnimationCurve.Constant(0, 1, 1);
    public AnimationCurve moveYCurve = AnimationCurve.Constant(0, 1, 1);
    public float moveXMultiplier = 1;
    public float moveYMultiplier = 1;
    public Vector3 targetOffset;
    public EffectControl? hitEffect;

    private ProjectileFlight flight;
    private Vector3 sourceScale;
    private float delayTime;
    private int layer;
    private EffectControl? effect;
    private bool playing;
    private bool started;
    private bool toldOfCurve;

    public bool Playing => playing;

    public void Play(Vector3 sourceScale, Vector3 position, int layer)
    {
        (this.sourceScale, this.layer, delayTime) = (sourceScale, layer, delay);
        // The path starts where the volley stood at Play, even if the volley moves during the
        // delay.
        flight.Begin(position);
        (playing, started, effect) = (true, false, null);
    }

    public void Update(Vector3 targetPosition)
    {
        if (!playing)
            return;
        if (!started)
        {
            // With a delay of 0.05 and frames of 0.02 the timer goes 0.03, 0.01, -0.01: the third
            // update launches the shot and also flies its first step.
            delayTime -= Time.DeltaTime;
            if (delayTime > 0)
                return;
            Launch();
        }

        var aim = targetPosition + targetOffset;
        // With the default values this is 5 + 5 * 1 = 10 units a second.
        var speed = speedBase + speedMultiplier * SpeedShape(flight.Progress(aim));
        var offsets = new ProjectileOffsets(moveXCurve, moveXMultiplier, moveYCurve, moveYMultiplier);
        if (flight.Step(aim, speed, offsets, effect != null ? effect.Transform : null))
            Arrive(aim);
    }

    private void Launch()
    {
        started = true;
        if (effectPrefab == null)
            return;
        effect = GameObjectPool.Instance.Spawn(effectPrefab, parent: null);
        if (effect == null)
            return;
        effect.Transform.Position = flight.StartPosition;
        EffectSpawns.PlayPooled(effect);
    }

    // The curve is required; a shot without one flies at its base speed plus the multiplier, as a flat curve would.
    private float SpeedShape(float progress)
    {
        if (speedCurve != null)
            return speedCurve.Evaluate(progress);
        if (!toldOfCurve)
            logger.LogWarning("A volley's shot has no speedCurve, so it flies at an even speed.");
        toldOfCurve = true;
        return 1;
    }

    private void Arrive(Vector3 aim)
    {
        playing = false;
        var rotation = Quaternion.Identity;
        if (effect != null)
        {
            // The offsets may have drawn the effect beside the path, so it is put on the aim
            // itself. Its rotation from the last step is kept for the hit effect.
            effect.Transform.Position = aim;
            rotation = effect.Transform.Rotation;
            effect.Stop();
        }

        if (hitEffect == null)
            return;
        var shown = GameObjectPool.Instance.Spawn(hitEffect, parent: null);
        if (shown == null)
            return;
        shown.Transform.SetPositionAndRotation(aim, rotation);
        shown.Transform.LocalScale = sourceScale;
        shown.GameObject.SetLayerRecursively(layer);
        EffectSpawns.PlayPooled(shown);
    }
}
