using Drosmel;

/// <summary>
/// Glues a cut-scene camera to a moving target, at an offset and turn, and gives it the lens of the target's own
/// camera when it has one. Its own lens comes back when it is switched off.
/// </summary>
public sealed class CGAttachCamera : Behaviour
{
    private Transform? _target;

    public Vector3 offset;

    /// <summary>Euler degrees.</summary>
    public Vector3 rotation;
    public bool KeepRoation;
    public Camera? m_Camera;
    public Camera? m_TargetCamera;
    public float fieldOfView = 60;
    public float nearClipPlane = 1;
    public float farClipPlane = 8000;

    private bool hasLookedForTargetCamera;

    public Transform? target
    {
        get => _target;
        set
        {
            _target = value;
            (m_TargetCamera, hasLookedForTargetCamera) = (null, false);
        }
    }

    /// <summary>One follow step, now.</summary>
    public void UpdateImmediately()
    {
        if (_target == null)
            return;
        AttachTransform.Place(Transform, _target, offset, rotation, KeepRoation);

        if (!hasLookedForTargetCamera)
            (m_TargetCamera, hasLookedForTargetCamera) = (_target.GetComponent<Camera>(), true);
        if (m_Camera != null && m_TargetCamera != null)
        {
            (m_Camera.FieldOfView, m_Camera.NearClipPlane) = (m_TargetCamera.FieldOfView, m_TargetCamera.NearClipPlane);
            m_Camera.FarClipPlane = m_TargetCamera.FarClipPlane;
        }
    }

    protected override void OnEnable()
    {
        m_Camera = GetComponent<Camera>();
        if (m_Camera != null)
            (fieldOfView, nearClipPlane, farClipPlane) = (m_Camera.FieldOfView, m_Camera.NearClipPlane, m_Camera.FarClipPlane);
    }

    protected override void OnLateUpdate() => UpdateImmediately();

    protected override void OnDisable()
    {
        target = null;
        if (m_Camera != null)
            (m_Camera.FieldOfView, m_Camera.NearClipPlane, m_Camera.FarClipPlane) = (fieldOfView, nearClipPlane, farClipPlane);
    }
}
