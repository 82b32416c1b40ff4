namespace Drosmel;

/// <summary>
/// The diagnostics bench: a developer's overlay of device facts, frame rate, memory and log, opened on the device by a
/// hot key or by three quick taps on hidden spots, with short texts pinned to the screen corners. It exists while a
/// scene holds it; its settings come from that scene.
/// </summary>
public sealed class DiagnosticsSystem : Behaviour
{
    // The window is laid out for this screen, and scaled to the real one.
    private const float LongSide = 1280;
    private const float ShortSide = 768;

    public bool makePersistent = true;
    public bool destroyOnRelease = true;
    public DiagnosticsHotspot hotspot = new();
    public DiagnosticsGeneric generic = new();
    public DiagnosticsFPSProfiler fpsProfiler = new();
    public DiagnosticsMemoryProfiler memoryProfiler = new();
    public DiagnosticsLog log = new();
    public DiagnosticsWorkbench workbench = new();
    public DiagnosticsDockers dockers = new();
    public bool showWorkbench;

    private static DiagnosticsSystem? instance;

    /// <summary>The live bench, or null.</summary>
    public static DiagnosticsSystem? Instance => instance;

    protected override void OnAwake()
    {
        if (destroyOnRelease && !Application.IsDebugBuild)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        if (makePersistent)
            KeepAcrossScenes(GameObject);
        fpsProfiler.Initialize();
        log.Initialize();
    }

    protected override void OnStart()
    {
        dockers.AddDocker(generic);
        dockers.AddDocker(fpsProfiler);
        dockers.AddDocker(memoryProfiler);
        workbench.AddTab(generic);
        workbench.AddTab(fpsProfiler);
        workbench.AddTab(memoryProfiler);
        workbench.AddTab(log);
    }

    protected override void OnUpdate()
    {
        if (!showWorkbench && hotspot.IsTrigger())
            showWorkbench = true;
        // An open bench counts as having seen the errors.
        if (showWorkbench && generic.ErrorTips)
            log.HasError = false;
        fpsProfiler.Update();
    }

    protected override void OnGui()
    {
        if (generic.ErrorTips && log.HasError)
            hotspot.DrawErrorTips();
        else if (generic.HotspotTips)
            hotspot.DrawClickTips();

        dockers.UpdateTexts();
        dockers.DrawTexts();
        if (!showWorkbench)
            return;

        var matrix = Gui.Matrix;
        Gui.Matrix = WorkbenchScale();
        showWorkbench = workbench.Draw(this);
        Gui.Matrix = matrix;
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        log.Shutdown();
    }

    private static Matrix4x4 WorkbenchScale()
    {
        var portrait = Screen.Width < Screen.Height;
        var (width, height) = portrait ? (ShortSide, LongSide) : (LongSide, ShortSide);
        return Matrix4x4.Scale(new Vector3(Screen.Width / width, Screen.Height / height, 1));
    }
}
