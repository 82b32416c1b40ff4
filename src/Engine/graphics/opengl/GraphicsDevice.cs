using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Engine;

/// <summary>
/// The OpenGL context as the engine uses it. It remembers what is bound and set, and skips calls that would change
/// nothing. Main thread only.
/// </summary>
internal static unsafe partial class GraphicsDevice
{
    private const GLEnum DedicatedKilobytes = (GLEnum)0x9047;

    // The GPU is rarely more than two frames behind, so the oldest of three timers has its result.
    private static readonly GlTimer[] timers = new GlTimer[3];

    // The driver keeps only a pointer to this.
    private static readonly DebugProc reportError = ReportError;

    private static GL? gl;
    private static GlTimer? runningTimer;

    // Made by the thread that opened the host's window, while that thread held the context.
    private static (IHost Host, GL Api, Capabilities Found)? prepared;

    /// <summary>Raised while the GPU objects still live.</summary>
    public static event Action? Stopping;

    public static GL Gl => gl ?? throw new InvalidOperationException("There is no graphics device without a host.");

    public static bool IsRunning => gl != null;

    public static void Start(EngineOptions options)
    {
        Capabilities.Current = Capabilities.None;
        if (options.Host is not { } host)
            return;

        var (api, found) = TakePrepared(host);
        gl = api;
        using var clock = GlClock.Start();
        Capabilities.Current = options.LimitCapabilities(found ?? QueryCapabilities(api));
        SetErrorReporting(options.IsDebugBuild || options.ReportsGraphicsErrors);
        SetFixedState();
        ForgetBindings();
        ForgetState();
        ForgetTarget();
        withoutVertices = new GlVertexArray();
        for (var i = 0; i < timers.Length; i++)
            timers[i] = new GlTimer();
        timers[0].Prime();
    }

    /// <summary>
    /// Loads OpenGL's entry points and asks the driver what it can do, on a thread that holds the host's context, so
    /// that a window opened on a worker comes with them; <see cref="Start"/> then takes them for that host. Both take
    /// a cold start several milliseconds, which the main thread is spared.
    /// </summary>
    internal static void Prepare(IHost host)
    {
        var api = GL.GetApi(host.GetProcAddress);
        prepared = (host, api, QueryCapabilities(api));
    }

    private static (GL Api, Capabilities? Found) TakePrepared(IHost host)
    {
        var made = prepared;
        prepared = null;
        return made is { } ready && ready.Host == host
            ? (ready.Api, ready.Found)
            : (GL.GetApi(host.GetProcAddress), null);
    }

    public static void BeginFrame()
    {
        FrameStats.BeginFrame();
        if (IsRunning && runningTimer == null)
        {
            using var clock = GlClock.Start();
            runningTimer = timers[Time.FrameCount % timers.Length];
            FrameStats.GpuMilliseconds = runningTimer.TryRead() ?? FrameStats.GpuMilliseconds;
            runningTimer.Begin();
        }
    }

    public static void EndFrame()
    {
        using (GlClock.Start())
            EndTimer();
        RenderTexturePool.ReleaseIdle();
        FrameStats.EndFrame();
    }

    /// <summary>Frees every GPU object. The context itself is the host's, and may serve another engine.</summary>
    public static void Stop()
    {
        Guarded.Raise(Stopping);
        Readback.AbandonAll();
        RenderTexturePool.Clear();
        if (!IsRunning)
            return;

        using var clock = GlClock.Start();
        EndTimer();
        UseProgram(0);
        GlObject.DisposeAll();
        ForgetBindings();
        SetErrorReporting(false);
        gl = null;
    }

    private static void EndTimer()
    {
        runningTimer?.End();
        runningTimer = null;
    }

    private static void SetFixedState()
    {
        Gl.Enable(GLEnum.FramebufferSrgb);
        Gl.Enable(GLEnum.TextureCubeMapSeamless);
        Gl.Disable(GLEnum.Dither);
        Gl.PixelStore(GLEnum.UnpackAlignment, 1);
        Gl.PixelStore(GLEnum.PackAlignment, 1);
        GlVertexArray.SetMissingValues();
    }

    private static void SetErrorReporting(bool on)
    {
        Switch(GLEnum.DebugOutput, on);
        Switch(GLEnum.DebugOutputSynchronous, on);
        if (on)
            Gl.DebugMessageCallback(reportError, null);
    }

    // A shader's own errors are left out: it reports them itself, with the file and the line.
    private static void ReportError(GLEnum source, GLEnum type, int id, GLEnum level, int length, nint text, nint user)
    {
        if (source == GLEnum.DebugSourceApi && type is GLEnum.DebugTypeError or GLEnum.DebugTypeUndefinedBehavior)
            Log.Error($"OpenGL: {Marshal.PtrToStringUTF8(text, length)}\n{Environment.StackTrace}");
    }

    private static void Switch(GLEnum feature, bool on)
    {
        using var clock = GlClock.Start();
        if (on)
            Gl.Enable(feature);
        else
            Gl.Disable(feature);
    }

    private static Capabilities QueryCapabilities(GL api) => new()
    {
        DeviceName = api.GetStringS(GLEnum.Renderer),
        Vendor = api.GetStringS(GLEnum.Vendor),
        ApiVersion = $"OpenGL {api.GetStringS(GLEnum.Version)}",
        MemoryMegabytes = (QueryExtension(api, "GL_NVX_gpu_memory_info", DedicatedKilobytes) ?? 0) / 1024,
        MaxTextureSize = api.GetInteger(GLEnum.MaxTextureSize),
        MaxAnisotropy = QueryExtension(api, "GL_EXT_texture_filter_anisotropic", GLEnum.MaxTextureMaxAnisotropy) ?? 1,
        MaxVertexStageBuffers = api.GetInteger(GLEnum.MaxVertexShaderStorageBlocks),
        MaxGroupSize = (QueryGroupSize(api, 0), QueryGroupSize(api, 1), QueryGroupSize(api, 2)),
        MaxGroupThreads = api.GetInteger(GLEnum.MaxComputeWorkGroupInvocations),
        Compute = true,
        Instancing = true,
        AsyncReadback = true,
        RenderFormats = [.. Enum.GetValues<RenderTextureFormat>()],
        RandomWriteFormats = [.. Enum.GetValues<RenderTextureFormat>().Where(CanBeWrittenByKernels)],
    };

    private static bool CanBeWrittenByKernels(RenderTextureFormat format) => format is not (
        RenderTextureFormat.Depth or RenderTextureFormat.ShadowMap
        or RenderTextureFormat.RGB565 or RenderTextureFormat.ARGB4444);

    private static int? QueryExtension(GL api, string extension, GLEnum value) =>
        api.IsExtensionPresent(extension) ? api.GetInteger(value) : null;

    private static int QueryGroupSize(GL api, uint axis)
    {
        api.GetInteger(GLEnum.MaxComputeWorkGroupSize, axis, out int size);
        return size;
    }
}
