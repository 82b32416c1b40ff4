using SDL;
using static SDL.SDL3;

namespace Engine;

/// <summary>
/// The desktop under the engine: a window with an OpenGL context, its events and the clipboard. It can outlive an
/// engine and serve the next.
/// </summary>
public sealed unsafe class SdlHost : IHost, IDisposable
{
    private const int FallbackFrameRate = 60;

    private readonly SdlWindow window;
    private readonly SdlInput input;
    private readonly FrameLimiter? limiter;
    private int? swapInterval;

    /// <summary>Opens the window, with its context current on this thread.</summary>
    /// <exception cref="HostException">There is no display, or no OpenGL 4.5.</exception>
    public SdlHost(HostOptions options)
        : this(options, show: true)
    {
    }

    /// <param name="show">Shows the window at once; else it stays hidden until <see cref="Show"/>.</param>
    internal SdlHost(HostOptions options, bool show)
    {
        window = new SdlWindow(options);
        if (show)
            window.Show(options.Title);
        input = new SdlInput(window);
        Screen.ReportDisplay(window.RefreshRate ?? 0, window.Dpi);
        if (options.Paced)
            limiter = new FrameLimiter(() => SDL_GetTicksNS() / 1e9, seconds => SDL_DelayNS((ulong)(seconds * 1e9)));
    }

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    private double FrameRate =>
        Application.TargetFrameRate > 0 ? Application.TargetFrameRate : window.RefreshRate ?? FallbackFrameRate;

    public nint GetProcAddress(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>Lets this thread draw. The thread that drew before must have called <see cref="Release"/>.</summary>
    public void MakeCurrent() => window.MakeCurrent();

    public void Release() => window.Release();

    internal void Show(string title) => window.Show(title);

    public void PumpEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
            Handle(e);

        if (X11WindowWatch.WindowIsGone)
            Application.Quit();
    }

    public void Present()
    {
        input.FollowCaret(Input.Caret);
        if (window.CanBeSeen)
        {
            var (width, height) = window.SizeInPixels;
            Dimmer.CopyToWindow(RenderTargets.BackBuffer, width, height);
            SetSwapInterval(limiter != null ? QualitySettings.VSyncCount : 0);
            SDL_GL_SwapWindow(window.Handle);
        }

        limiter?.Wait(FrameRate);
    }

    public void Dispose() => window.Dispose();

    private void SetSwapInterval(int refreshes)
    {
        if (swapInterval != refreshes)
            SDL_GL_SetSwapInterval(refreshes);
        swapInterval = refreshes;
    }

    private void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                Application.Quit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                Application.ReportFocus(e.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                Application.ReportPause(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                Application.ReportPause(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED when !window.IsHeadless:
                Screen.ReportWindowSize(e.window.data1, e.window.data2);
                break;
            case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                Application.ReportLowMemory();
                break;
            default:
                input.Translate(e);
                break;
        }
    }
}
