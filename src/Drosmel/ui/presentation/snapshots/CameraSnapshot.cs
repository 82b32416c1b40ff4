using Drosmel;
using PassEvent = Vorn.Rendering.SRP.PassEvent;
using Engine.UI;
using Vorn.Rendering.SRP;

/// <summary>
/// The simpler snapshot: the main camera renders once more, blurred or grabbed, into the backdrop image of the UI
/// layer, and this camera then stops until the snapshot is let go.
/// </summary>
public sealed class CameraSnapshot : Behaviour
{
    public const string BackgroundPath = "GameRoot/UILayer/SnapShotBackground";

    /// <summary>Blurs the next snapshot; false grabs it unchanged, for that one snapshot only.</summary>
    public bool needBlur = true;

    private bool isSnapShoting;
    private int nextStopRender;
    private Camera? camera;
    private RawImage? snapshotImg;
    private RenderTexture? renderTexture;
    private Blur? blur;
    private Grab? grab;

    public void SnapShot()
    {
        if (isSnapShoting)
            return;

        isSnapShoting = true;
        var size = TakeBackground();
        if (size.X > 0 && size.Y > 0 && renderTexture == null)
            renderTexture = RenderTexture.GetTemporary((int)size.X, (int)size.Y);
        if (camera == null || renderTexture == null || snapshotImg == null)
            return;

        nextStopRender = 0;
        snapshotImg.Texture = renderTexture;
        snapshotImg.Enabled = true;
        if (needBlur)
        {
            blur!.overrideDestRt = renderTexture;
            Features.Instance.AddFeature(blur, Cameras.mainCamera, PassEvent.AfterRenderingTransparents, false, null);
        }
        else
        {
            grab!.overrideDestRt = renderTexture;
            Features.Instance.AddFeature(grab, Cameras.mainCamera, PassEvent.AfterRenderingTransparents, false, null);
            needBlur = true;
        }
    }

    /// <summary>Lets the snapshot go and starts the camera again; the texture waits for the next one.</summary>
    public void DelSnapShotImg()
    {
        if (!isSnapShoting)
            return;

        (isSnapShoting, nextStopRender) = (false, 0);
        if (camera != null)
            camera.Enabled = true;
        Features.Instance.RemoveFeature(blur);
        Features.Instance.RemoveFeature(grab);
        if (snapshotImg != null)
        {
            snapshotImg.Texture = null;
            snapshotImg.Enabled = false;
        }
    }

    protected override void OnAwake()
    {
        camera = GetComponent<Camera>();
        (blur, grab) = (new Blur(), new Grab());
    }

    protected override void OnUpdate()
    {
        if (isSnapShoting && camera != null && nextStopRender++ == 1)
            camera.Enabled = false;
    }

    protected override void OnDestroy()
    {
        RenderTexture.ReleaseTemporary(renderTexture);
        renderTexture = null;
        Features.Instance.RemoveFeature(blur);
        Features.Instance.RemoveFeature(grab);
    }

    private Vector2 TakeBackground()
    {
        var background = GameObject.Find(BackgroundPath);
        if (background == null)
            return Vector2.Zero;

        if (snapshotImg == null)
            snapshotImg = background.GetOrAddComponent<RawImage>();
        return snapshotImg.RectTransform.Rect.Size;
    }
}
