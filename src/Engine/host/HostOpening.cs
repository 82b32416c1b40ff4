namespace Engine;

/// <summary>
/// A window that a worker opens, with its context, while the thread that will draw in it goes on with work that needs
/// no window: loading and starting the graphics driver is the longest single step of a start. The window stays hidden
/// until <see cref="Wait"/>. The opening owns it: disposing the opening closes the window, waited for or not.
/// </summary>
public sealed class HostOpening : IDisposable
{
    private readonly Task<SdlHost> opening;
    private readonly string title;
    private bool isDisposed;

    /// <summary>Starts opening the window.</summary>
    public HostOpening(HostOptions options)
    {
        title = options.Title;
        opening = Task.Factory.StartNew(() => Open(options), TaskCreationOptions.LongRunning);
    }

    /// <summary>Waits for the window, makes its context current on this thread, and shows it.</summary>
    /// <param name="finalTitle">The window's title, if it was not known when the opening started.</param>
    /// <exception cref="HostException">There is no display, or no OpenGL 4.5.</exception>
    public SdlHost Wait(string? finalTitle = null)
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        var host = opening.GetAwaiter().GetResult();
        host.MakeCurrent();
        host.Show(finalTitle ?? title);
        return host;
    }

    public void Dispose()
    {
        if (isDisposed)
            return;

        isDisposed = true;
        try
        {
            opening.GetAwaiter().GetResult().Dispose();
        }
        catch (HostException)
        {
            // The window never opened, and whoever waited for it has been told why.
        }
    }

    // The worker lets go of the context, which a thread can hold only when no other does.
    private static SdlHost Open(HostOptions options)
    {
        var host = new SdlHost(options, show: false);
        GraphicsDevice.Prepare(host);
        host.Release();
        return host;
    }
}
