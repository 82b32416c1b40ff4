using Drosmel;
using Vorn.Rendering.SRP;

/// <summary>An authored change of the field of view. It is carried as data and changes nothing on screen.</summary>
public sealed class ActorTriggerCameraFOV : ActorTriggerBase
{
    [Serialized] private float filedOfView = -5;
    [Serialized] private float duration = 0.5f;

    private Camera? mainCamera;
    private CameraFollow? cameraFollow;
    private float fadeTime;

    public float FiledOfView { get => filedOfView; set => filedOfView = value; }

    public float Duration { get => duration; set => duration = value; }

    /// <summary>The follow rig found at the last firing, and the clock that a change of view would run on.</summary>
    internal (CameraFollow? Follow, float FadeTime) Found => (cameraFollow, fadeTime);

    public override void OnEventTriggered(Transform? source, Transform? target, AnimatorStateInfo stateInfo)
    {
        mainCamera = Cameras.mainCamera;
        if (mainCamera == null || !mainCamera.IsActiveAndEnabled)
            return;
        cameraFollow = mainCamera.GetComponentInParent<CameraFollow>();
        fadeTime = 0;
    }
}
