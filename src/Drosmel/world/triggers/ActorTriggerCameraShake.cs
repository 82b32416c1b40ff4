/*
 * Keeps the authored length, strength and damping of a shake for other code to read; when its
 * event fires it only looks up the main camera and discards the result.
 */
using Drosmel;
using Vorn.Rendering.SRP;

/// <summary>An authored camera shake. It is carried as data and changes nothing on screen.</summary>
public sealed class ActorTriggerCameraShake : ActorTriggerBase
{
    [Serialized] private float duration = 0.25f;
    [Serialized] private Vector3 intensity = new(0, 0.25f, 0.25f);
    /// <summary>
    /// The default falls in a straight line from 1 at time 0 to 0 at time 1.
    /// </summary>
    [Serialized] private AnimationCurve damper = AnimationCurve.Linear(0, 1, 1, 0);

    public float Duration { get => duration; set => duration = value; }

    public Vector3 Intensity { get => intensity; set => intensity = value; }

    public AnimationCurve Damper { get => damper; set => damper = value; }

    public override void OnEventTriggered(Transform? source, Transform? target, AnimatorStateInfo stateInfo) =>
        _ = Cameras.mainCamera;
}
