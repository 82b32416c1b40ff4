using Vorn.Rendering.SRP;

namespace Drosmel;

/// <summary>
/// Shows the projector on its object through the main camera and plays a flip-book on it: its material's "_Texture"
/// steps through <see cref="frames"/> at <see cref="fps"/>. Without frames or with no positive rate it shows nothing.
/// </summary>
public sealed class ProjectorStartup : Behaviour
{
    private static readonly int textureId = Shader.PropertyToID("_Texture");

    public float fps;
    public Texture?[] frames = [];

    private ProjectorEx? projectorEx;
    private int frameIndex;
    private Projector? projector;

    // Time since the frame on show was shown; the only timer, and it runs only while the component is enabled.
    private float shownFor;
    private bool registered;

    /// <summary>The frame that shows next.</summary>
    public int FrameIndex => frameIndex;

    /// <summary>Whether the projector is drawn now.</summary>
    public bool IsShowing => registered;

    protected override void OnEnable()
    {
        projector = GetComponent<Projector>();
        if (projector == null || frames.Length == 0 || !(fps > 0))
            return;

        projectorEx ??= new ProjectorEx(projector);
        var camera = Cameras.mainCamera;
        Features.Instance.AddFeature(projectorEx, camera, Vorn.Rendering.SRP.PassEvent.AfterRenderingOpaques, false, null);
        registered = camera != null;
        shownFor = 0;
        NextFrame();
    }

    protected override void OnDisable()
    {
        Features.Instance.RemoveFeature(projectorEx);
        registered = false;
    }

    protected override void OnUpdate()
    {
        if (!registered || !(fps > 0))
            return;

        // A long frame skips the frames it missed rather than flipping through them all.
        var interval = 1 / fps;
        shownFor += Time.DeltaTime;
        var due = (int)Math.Min(shownFor / interval, int.MaxValue);
        if (due == 0)
            return;

        shownFor -= due * interval;
        frameIndex = (int)((frameIndex + (long)due - 1) % frames.Length);
        NextFrame();
    }

    /// <summary>Shows the next frame and moves on, round to the first after the last.</summary>
    public void NextFrame()
    {
        if (frames.Length == 0)
            return;

        frameIndex %= frames.Length;
        if (projector != null && projector.Material != null)
            projector.Material.SetTexture(textureId, frames[frameIndex]);
        frameIndex = (frameIndex + 1) % frames.Length;
    }
}
