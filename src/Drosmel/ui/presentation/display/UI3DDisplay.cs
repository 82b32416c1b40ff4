/*
 * Shows one object at a time through its own camera. The public Display methods only choose
 * projection, offset and clip planes and hand everything to DisplayStep; drags, SetRotation and
 * SetScale then adjust the object on show. Two fields carry the state: displayObject is non-null
 * while something is shown, and displayTexture is non-null while a render texture is held. The
 * engine callbacks test both, so that a disabled display gives its texture back but keeps its
 * object, and takes a texture again when it is enabled.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>
/// Shows a 3D object in a panel: a camera of its own renders the object into a texture that a raw image shows. The
/// object is placed under the display, and a drag on the image turns it about its up axis.
/// </summary>
public sealed partial class UI3DDisplay : Behaviour, IDragHandler
{
    public const int MaxResolutionX = 1800;
    public const int MaxResolutionY = 1200;

    // Above this a texture is shrunk to fit MaxResolutionX by MaxResolutionY.
    private const int LargestUnshrunk = 2048;

    [Serialized] private RawImage? displayImage;
    [Serialized] private Camera? displayCamera;
    [Serialized] private int displayLayer = default;
    [Serialized] private float dragSpeed = 10;
    [Serialized] private Vector3 displayRotation;
    [Serialized] private Vector3 displayScale = Vector3.One;
    [Serialized] private Transform? fitScaleRoot = default;
    [Serialized] private bool autoFixed = default;
    [Serialized] private float standScale = 0.1503516f;
    [Serialized] private float scalePow = 2.5f;

    /// <summary>
    /// The angle gathered from drags, kept apart from displayRotation so that ResetRotation can
    /// drop it alone.
    /// </summary>
    private float dragRotation;
    private UI3DDisplayCamera? displayCameraCtrl;
    private RenderTexture? displayTexture;
    private GameObject? displayObject;
    private Vector3 displayPosition;
    private float orthographicSize;
    private int resolutionX = 512;
    private int resolutionY = 512;
    private bool resolutionSetup;

    public Transform? FitScaleRoot => fitScaleRoot;

    public Camera? DisplayCamera { get => displayCamera; set => displayCamera = value; }

    public void SetDragSpeed(int speed) => dragSpeed = speed;

    /// <summary>
    /// The orthographic size goes in as 0, because a perspective projection does not use it.
    /// </summary>
    public void DisplayPerspective(
        GameObject obj, Vector3 position, Vector3 rotation, float fieldOfView, float nearClipPlane,
        float farClipPlane) =>
        DisplayStep(obj, false, Vector3.Zero, position, rotation, 0, fieldOfView, nearClipPlane, farClipPlane);

    /// <summary>
    /// Uses a fixed lens: a field of view of 40 and clip planes at 0.3 and 500. Anything farther
    /// from the camera than 500 is cut off.
    /// </summary>
    public void DisplayPerspectiveSimple(GameObject obj, Vector3 position, Vector3 rotation) =>
        DisplayStep(obj, false, Vector3.Zero, position, rotation, 0, 40, 0.3f, 500);

    public void DisplayPerspectiveWithOffset(GameObject obj, Vector3 offset, Vector3 position, Vector3 rotation) =>
        DisplayStep(obj, false, offset, position, rotation, 0, 40, 0.3f, 500);

    /// <summary>
    /// The field of view of 60 only fills the argument; an orthographic projection does not use it.
    /// </summary>
    public void DisplayOrthographic(
        GameObject obj, Vector3 position, Vector3 rotation, float orthographicSize, float nearClipPlane,
        float farClipPlane) =>
        DisplayStep(obj, true, Vector3.Zero, position, rotation, orthographicSize, 60, nearClipPlane, farClipPlane);

    /// <summary>
    /// The far plane lies at 200 here, not at 500 as in the simple perspective call, so a camera
    /// position that works there can cut the object off here.
    /// </summary>
    public void DisplayOrthographicSimple(GameObject obj, Vector3 position, Vector3 rotation) =>
        DisplayStep(obj, true, Vector3.Zero, position, rotation, 200, 60, 0.3f, 200);

    /// <summary>Shows the object as the look camera would see it from where it stands under its parent.</summary>
    public void Display(GameObject obj, Camera lookCamera)
    {
        // Only values are handed on, so a later move or zoom of the look camera does not show
        // until Display is called again.
        var look = lookCamera.Transform;
        DisplayStep(
            obj, lookCamera.Orthographic, Vector3.Zero, look.LocalPosition, look.LocalEulerAngles,
            lookCamera.OrthographicSize, lookCamera.FieldOfView, lookCamera.NearClipPlane, lookCamera.FarClipPlane);
    }

    /// <summary>Lets the object go, its renderers as they were; the texture and the camera go on.</summary>
    public void ClearDisplay()
    {
        // The controller must be told, since it is what puts the layers and mip biases back and
        // forgets the object's transforms.
        if (displayCameraCtrl != null)
            displayCameraCtrl.SetDisplayObject(null);
        // From here on drags are ignored and OnEnable takes no texture, until another object is
        // shown.
        displayObject = null;
    }

    public void ResetRotation()
    {
        // Only the dragged angle is dropped; the rotation given to SetRotation stays.
        dragRotation = 0;
        ApplyRotation();
    }

    public void SetRotation(float x, float y, float z)
    {
        // The value is stored even when nothing is shown. The dragged angle is left alone, so it
        // still counts after this call.
        displayRotation = new Vector3(x, y, z);
        if (displayObject != null)
            ApplyRotation();
    }

    public void SetScale(float x, float y, float z)
    {
        displayScale = new Vector3(x, y, z);
        if (displayObject != null)
            displayObject.Transform.LocalScale = displayScale;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // A drag speed of zero or less turns dragging off.
        if (displayObject == null || dragSpeed <= 0)
            return;

        // The minus makes a drag to the right lower the angle: 20 pixels at speed 10 in a frame of
        // 0.02 seconds take 4 off it.
        dragRotation -= eventData.Delta.X * dragSpeed * Time.DeltaTime;
        ApplyRotation();
    }

    protected override void OnAwake()
    {
        if (displayImage == null)
            displayImage = GetComponent<RawImage>();
        // An object can be handed over before this runs. The image and the camera are then left as
        // they are, since switching them off would hide it.
        if (displayObject != null)
            return;

        if (displayImage != null)
            displayImage.Enabled = false;
        if (displayCamera != null)
        {
            displayCamera.Enabled = false;
            // The controller has to sit on the camera's own object, because its pre-cull step runs
            // for the camera beside it.
            displayCameraCtrl = displayCamera.GameObject.GetOrAddComponent<UI3DDisplayCamera>();
        }
    }

    protected override void OnEnable()
    {
        // Resumes a display that OnDisable stopped. With no object to show, the image and the
        // camera stay off; with a texture already held, taking another would lose track of the
        // first.
        if (displayObject == null || displayTexture != null || displayImage == null || displayCamera == null)
            return;

        TakeTexture();
        displayImage.Enabled = true;
        displayCamera.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (displayTexture == null)
            return;

        // The object is not let go here, which is what allows OnEnable to pick it up again.
        ReleaseTexture();
        if (displayImage != null)
            displayImage.Enabled = false;
        if (displayCamera != null)
            displayCamera.Enabled = false;
    }

    protected override void OnDestroy()
    {
        // OnDisable has normally released the texture by now; this catches one that is still held.
        if (displayTexture != null)
        {
            ReleaseTexture();
            if (displayCamera != null)
                displayCamera.Enabled = false;
        }
        // Gives the object its layers and mip biases back, since it may outlive the display.
        if (displayCameraCtrl != null)
            displayCameraCtrl.SetDisplayObject(null);
    }

    protected override void OnUpdate() => Fit();
}
