using Engine;

namespace Vorn.Rendering.SRP.Feature;

/// <summary>
/// A mirror for one chosen camera, by default the UI camera: while enabled, its plane's image of that camera's view
/// is rendered into "_ReflectTexture" at the start of every render of the camera.
/// </summary>
public sealed class ReflectionCom : Behaviour
{
    public LayerMask m_reflectionLayers = LayerMask.Everything;

    /// <summary>The camera to mirror for; none means the UI camera.</summary>
    public Camera? m_camera;

    [NonSerialized]
    public MirrorReflection? m_reflection;

    protected override void OnEnable()
    {
        m_reflection ??= new MirrorReflection();
        if (m_camera == null)
            m_camera = Cameras.uiCamera;
        m_reflection.SetPlane(Transform, m_reflectionLayers);
        Features.Instance.AddFeature(
            m_reflection, m_camera, PassEvent.BeforeEarlyDrawPass, FeaturesName.MirrorReflection, false, null);
    }

    protected override void OnDisable()
    {
        Features.Instance.RemoveFeature(m_reflection);
        m_reflection = null;
    }
}
