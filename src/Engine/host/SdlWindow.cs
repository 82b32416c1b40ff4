using SDL;
using static SDL.SDL3;

namespace Engine;

/// <summary>An SDL window with its OpenGL 4.5 core context. A headless one exists only in memory.</summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    private readonly SDL_GLContextState* context;

    public SdlWindow(HostOptions options)
    {
        IsHeadless = options.Headless;
        try
        {
            StartVideo(options.Headless);
            Handle = CreateWindow(options);
            context = Handle == null ? null : SDL_GL_CreateContext(Handle);
            if (context == null)
            {
                throw new HostException(
                    $"OpenGL 4.5 is not available ({SDL_GetError()}). Update the graphics driver, or install Mesa's.");
            }
        }
        catch (HostException)
        {
            Dispose();
            throw;
        }

        var x11Window = SDL_GetNumberProperty(SDL_GetWindowProperties(Handle), SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        if (x11Window != 0)
            X11WindowWatch.Start(x11Window);
    }

    public SDL_Window* Handle { get; private set; }

    public bool IsHeadless { get; }

    public bool CanBeSeen => !IsHeadless && (SDL_GetWindowFlags(Handle) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) == 0;

    /// <summary>The size in the units of mouse events, which are not pixels on every desktop.</summary>
    public Vector2 Size
    {
        get
        {
            int width, height;
            SDL_GetWindowSize(Handle, &width, &height);
            return new Vector2(width, height);
        }
    }

    public (int Width, int Height) SizeInPixels
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return (width, height);
        }
    }

    /// <summary>Frames per second of the display that the window is on, if it says.</summary>
    public float? RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Handle));
            return mode != null && mode->refresh_rate > 0 ? mode->refresh_rate : null;
        }
    }

    /// <summary>Pixels per inch, from the display's scale against the desktop's customary 96.</summary>
    public float Dpi => Handle == null ? 0 : 96 * SDL_GetWindowDisplayScale(Handle);

    /// <summary>
    /// Shows the window under its final title. It is hidden until then, so that nobody can take it away while its
    /// context is being made.
    /// </summary>
    public void Show(string title)
    {
        SDL_SetWindowTitle(Handle, title);
        SDL_ShowWindow(Handle);
    }

    public void MakeCurrent()
    {
        if (!SDL_GL_MakeCurrent(Handle, context))
            throw new HostException($"The OpenGL context cannot be used on this thread ({SDL_GetError()}).");
    }

    public void Release() => SDL_GL_MakeCurrent(Handle, null);

    public void Dispose()
    {
        // SDL's own clean-up would address the lost window, after it has put Xlib's fatal handler back.
        if (X11WindowWatch.WindowIsGone)
            return;

        if (Handle != null)
        {
            if (context != null)
                SDL_GL_DestroyContext(context);
            SDL_DestroyWindow(Handle);
            Handle = null;
        }

        X11WindowWatch.Stop();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    private static void StartVideo(bool headless)
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");

        // Left to choose, SDL falls back on its offscreen driver and the game runs where nobody can see it.
        SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
        if (headless)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        else if (Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 })
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11,wayland");
        else
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");

        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw new HostException(
                $"There is no display to open a window on ({SDL_GetError()}). Set DISPLAY, or play with --headless.");
        }
    }

    private static SDL_Window* CreateWindow(HostOptions options)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 4);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 5);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);

        // The window only ever receives a finished picture.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);

        const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_OPENGL
            | SDL_WindowFlags.SDL_WINDOW_HIDDEN
            | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        return SDL_CreateWindow(options.Title, options.Width, options.Height, Flags);
    }
}
