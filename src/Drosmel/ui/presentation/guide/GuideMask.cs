using Engine.UI;

/// <summary>
/// The tutorial spotlight: darkens the screen except for a capsule round the element that the player must press. The
/// hole starts over the whole screen and, after a short wait, closes onto the element, slowing at the end. It works as
/// a full-screen image with the mask material, or on a camera, where it passes every picture through that material.
/// </summary>
public sealed class GuideMask : Behaviour
{
    public const string ShaderName = "GuideMaskShader";

    private const string PictureKeyword = "GUIDE_MASK_PICTURE";

    // Two centres at most this far inside the smallest radius start the slow end.
    private const float SlowingSpan = 0.25f;
    private const float SlowestSpeed = 0.05f;
    private const float LongestStep = 0.03f;

    private static readonly int radiusId = Shader.PropertyToID("_Radius");
    private static readonly int centerX = Shader.PropertyToID("_Center_X");
    private static readonly int centerY = Shader.PropertyToID("_Center_Y");
    private static readonly int centerXR = Shader.PropertyToID("_Center_XR");
    private static readonly int centerYR = Shader.PropertyToID("_Center_YR");

    /// <summary>The normalized radius that the hole starts at; 2 covers the whole screen.</summary>
    public static float radius = 2;

    public float ChangeSpeed = 1;
    public float Acceleration = 0;
    public float waitTime = 0.8f;
    public RectTransform? uiRect;
    public Camera? cam;
    public RectTransform? rootRect;

    [Serialized] private Material? ma = default;

    private static readonly int srcBlend = Shader.PropertyToID("_SrcBlend");
    private static readonly int dstBlend = Shader.PropertyToID("_DstBlend");

    // The mask's values on a variant that darkens the picture it reads, for when the mask sits on a camera.
    private Material? pictureMaterial;
    private float count;
    private bool isPlay;
    private bool isStarted;

    /// <summary>The one made last, for the scripts.</summary>
    public static GuideMask? Instance { get; private set; }

    /// <summary>Starts the spotlight now, or as soon as the mask material is known.</summary>
    public void DoChangeEffect()
    {
        if (ma == null || !isStarted)
        {
            isPlay = true;
            return;
        }

        StopAllRoutines();
        StartRoutine(Spotlight(ma));
    }

    protected override void OnAwake() => Instance = this;

    protected override void OnStart()
    {
        isStarted = true;
        if (ma == null && GameObject.TryGetComponent<Image>(out var image) && image.Material != Graphic.DefaultMaterial)
            ma = image.Material;
        if (ma == null)
        {
            Log.Error("Can not find GuideMaskShader!", this);
            return;
        }

        if (!isPlay)
            return;
        isPlay = false;
        StartRoutine(Spotlight(ma));
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (ma == null)
        {
            Graphics.Blit(source, destination);
            return;
        }

        if (pictureMaterial == null)
            pictureMaterial = new Material(ma) { HideFlags = HideFlags.DontSave };
        pictureMaterial.CopyPropertiesFrom(ma);
        pictureMaterial.EnableKeyword(PictureKeyword);
        pictureMaterial.SetInt(srcBlend, (int)BlendFactor.One);
        pictureMaterial.SetInt(dstBlend, (int)BlendFactor.Zero);
        Graphics.Blit(source, destination, pictureMaterial);
    }

    protected override void OnDestroy()
    {
        if (pictureMaterial != null)
            Destroy(pictureMaterial);
    }

    private IEnumerator<object?> Spotlight(Material material)
    {
        material.SetFloat(radiusId, radius);
        if (rootRect == null || uiRect == null || cam == null)
        {
            yield return null;
            yield return null;
            yield break;
        }

        SetCenters(material, 0.5f, 0.5f, 0.5f, 0.5f);
        var root = rootRect.Rect.Size;
        var aspect = root.Y != 0 ? root.X / root.Y : 1;
        yield return Wait.RealSeconds(waitTime);

        if (rootRect == null || uiRect == null || root.X == 0 || root.Y == 0)
            yield break;
        var element = uiRect.Rect.Size;
        var (w, h) = (element.X / root.X, element.Y / root.Y);
        var (across, along) = element.X > element.Y ? (h, w) : (w, h);
        var smallest = MathF.Sqrt(across * across / 2) + MathF.Sqrt(MathF.Max(across * across / 2 + along * along - across * along, 0));
        count = radius;
        var speed = ChangeSpeed;
        while (material.GetFloat(radiusId) > smallest && uiRect != null && rootRect != null)
        {
            Follow(material, element, root, aspect, w, h);
            if (count - smallest <= SlowingSpan)
                speed = MathF.Max(speed * Acceleration, SlowestSpeed);
            count = material.GetFloat(radiusId) - MathF.Min(Time.FixedDeltaTime, LongestStep) * speed;
            material.SetFloat(radiusId, MathF.Max(count, smallest));
            yield return null;
        }

        yield return null;
    }

    // The element may move while the hole closes, so its centre is found again every frame.
    private void Follow(Material material, Vector2 element, Vector2 root, float aspect, float w, float h)
    {
        // An overlay canvas is drawn without a camera, so its elements are already where the screen shows them.
        var canvas = Canvas.Of(rootRect!);
        var viewer = canvas != null && canvas.IsOverlay ? null : cam;
        var screen = RectTransforms.WorldToScreenPoint(viewer, uiRect!.Position);
        RectTransforms.ScreenToLocalPoint(rootRect!, screen, viewer, out var local);
        var pivot = uiRect.Pivot;
        var cx = (local.X + (0.5f - pivot.X) * element.X + root.X * 0.5f) / root.X;
        var cy = (local.Y + (0.5f - pivot.Y) * element.Y + root.Y * 0.5f) / root.Y;
        if (element.X > element.Y)
            SetCenters(material, cx - w / 2 + h / 2 / aspect, cy, cx + w / 2 - h / 2 / aspect, cy);
        else
            SetCenters(material, cx, cy - h / 2 + aspect * w / 2, cx, cy + h / 2 - aspect * w / 2);
    }

    private static void SetCenters(Material material, float x, float y, float xr, float yr)
    {
        material.SetFloat(centerX, x);
        material.SetFloat(centerY, y);
        material.SetFloat(centerXR, xr);
        material.SetFloat(centerYR, yr);
    }
}
