/*
 * Puts an object before a camera that renders into a temporary texture, which the raw image shows.
 * DisplayStep takes a texture if none is held, sets up the camera, places and turns the object,
 * and fits the orthographic size when there is a scale root. The steps share fields: Place sets
 * displayPosition, from which the camera is placed, and SetUpResolution sets the size that
 * TakeTexture uses.
 */
namespace Drosmel;

// The display step common to every way of showing, the texture it renders into, and the fitting to the canvas scale.
public sealed partial class UI3DDisplay
{
    private void DisplayStep(
        GameObject obj, bool orthographic, Vector3 offset, Vector3 position, Vector3 rotation, float size,
        float fieldOfView, float near, float far)
    {
        if (displayImage == null || displayCamera == null)
        {
            Log.Error($"{GameObject.Name}: a display needs its raw image and its camera to show {obj}.", this);
            return;
        }
        if (obj == null)
            return;

        displayObject = obj;
        // A texture already held is used again for the next object.
        if (displayTexture == null)
            TakeTexture();

        // The mask has one bit per layer: layer 5 gives 32, and the camera draws only that layer.
        displayCamera.CullingMask = 1 << displayLayer;
        displayCamera.Enabled = true;
        displayCamera.GameObject.SetActive(true);
        displayCameraCtrl = displayCamera.GameObject.GetOrAddComponent<UI3DDisplayCamera>();
        displayCameraCtrl.SetDisplayObject(obj);
        displayCameraCtrl.DisplayLayer = displayLayer;
        displayImage.Enabled = true;

        // Place comes before the camera's position and the fitting, which need its displayPosition
        // and its reset of the root's scale.
        Place(obj, offset);
        (displayCamera.Orthographic, displayCamera.OrthographicSize) = (orthographic, size);
        (displayCamera.FieldOfView, displayCamera.NearClipPlane, displayCamera.FarClipPlane) = (fieldOfView, near, far);
        // Kept unscaled, so that Fit can multiply it again and again without compounding.
        orthographicSize = size;
        displayCamera.GameObject.Layer = 0;
        displayCamera.Transform.LocalPosition = position + displayPosition;
        displayCamera.Transform.LocalRotation = Quaternion.Euler(rotation);
        if (fitScaleRoot != null)
        {
            // Place has set the root's local scale to 1, so this is what its ancestors contribute.
            // If that is 0.5 and this object's local scale is 1, the root gets 2, which cancels
            // it.
            var world = fitScaleRoot.LossyScale;
            var own = Transform.LocalScale;
            fitScaleRoot.LocalScale = new Vector3(own.X / world.X, own.Y / world.Y, own.Z / world.Z);
            Fit();
        }
    }

    private void Place(GameObject obj, Vector3 offset)
    {
        var parent = Transform;
        if (fitScaleRoot != null)
        {
            fitScaleRoot.LocalScale = Vector3.One;
            parent = fitScaleRoot;
        }

        var placed = obj.Transform;
        placed.SetParent(parent, keepWorldPose: true);
        (placed.LocalPosition, placed.LocalRotation, placed.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        placed.LocalRotation = Turned();
        placed.LocalScale = displayScale;
        displayPosition = offset + placed.LocalPosition;
        placed.LocalPosition = displayPosition;
    }

    // The base rotation, then the drag about the base's own up axis.
    private Quaternion Turned()
    {
        var baseRotation = Quaternion.Euler(displayRotation);
        return baseRotation * Quaternion.AngleAxis(dragRotation, baseRotation * Vector3.Up);
    }

    private void ApplyRotation()
    {
        if (displayObject != null)
            displayObject.Transform.Rotation = Turned();
    }

    private void TakeTexture()
    {
        SetUpResolution();
        var descriptor = new RenderTextureDescriptor(resolutionX, resolutionY, RenderTextureFormat.ARGB32, 32);
        displayTexture = RenderTexture.GetTemporary(descriptor);
        if (displayImage != null)
            displayImage.Texture = displayTexture;
        if (displayCamera != null)
            displayCamera.TargetTexture = displayTexture;
    }

    private void ReleaseTexture()
    {
        RenderTexture.ReleaseTemporary(displayTexture);
        // Null makes the next DisplayStep take a new texture. The image and the camera let go as
        // well, since the pool may hand this one out again.
        displayTexture = null;
        if (displayImage != null)
            displayImage.Texture = null;
        if (displayCamera != null)
            displayCamera.TargetTexture = null;
    }

    /// <summary>Takes the texture's size from the image once, within what a device can show.</summary>
    private void SetUpResolution()
    {
        // Without an image the flag stays down, so a later call can still measure one.
        if (resolutionSetup || displayImage == null)
            return;

        resolutionSetup = true;
        displayImage.Enabled = true;
        var size = displayImage.RectTransform.Rect.Size;
        var (width, height) = (MathF.Floor(size.X), MathF.Floor(size.Y));
        if (width > LargestUnshrunk || height > LargestUnshrunk)
        {
            // The larger ratio divides both sides, which keeps the shape: a width at twice its
            // maximum and a height at its own give 2.
            var shrink = MathF.Max(width / MaxResolutionX, height / MaxResolutionY);
            (width, height) = (MathF.Floor(width / shrink), MathF.Floor(height / shrink));
        }

        // An image that has no size yet still gets a texture that a camera can render into.
        (resolutionX, resolutionY) = ((int)Math.Max(width, 1), (int)Math.Max(height, 1));
    }

    /// <summary>Keeps the orthographic size in step with the canvas scale, and adapts it to small screens.</summary>
    private void Fit()
    {
        if (fitScaleRoot == null || displayCamera == null)
            return;

        var rootScale = fitScaleRoot.LocalScale.X;
        if (!autoFixed)
        {
            // A size of 3 under a root scale of 2 becomes 6, because the root enlarges the object
            // as well.
            displayCamera.OrthographicSize = orthographicSize * rootScale;
            return;
        }

        var parent = Transform.Parent;
        var parentScale = parent != null ? parent.LossyScale.X : 1;
        // A parent scale below standScale multiplies the size by a power of their ratio: 0.25 to
        // the power 0.5 gives 0.5.
        if (displayCamera.Orthographic && standScale > parentScale)
            displayCamera.OrthographicSize = orthographicSize * rootScale * MathF.Pow(parentScale / standScale, scalePow);
    }
}
