using System.Diagnostics;
using Engine;

namespace Drosmel.Player;

/// <summary>Opens a web page in the desktop's browser. Only http and https pages, and never through a shell.</summary>
internal sealed class DesktopWebView : BridgeObject
{
    private const string Opener = "xdg-open";

    private readonly PlatformThread thread;

    public DesktopWebView(PlatformThread thread)
        : base("com.drosmel.android.GameWebView")
    {
        this.thread = thread;
        Define("open", void (string? url) => Open(url));
    }

    /// <summary>The address when it is an absolute http or https one, else null.</summary>
    public static Uri? Page(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var page) && (page.Scheme == Uri.UriSchemeHttp || page.Scheme == Uri.UriSchemeHttps)
            ? page
            : null;

    private void Open(string? url)
    {
        if (Page(url) is not { } page)
        {
            Log.Error($"[WebView] Only http and https pages open, not \"{url}\".");
            return;
        }

        thread.Post(() =>
        {
            try
            {
                using var opener = Process.Start(new ProcessStartInfo(Opener, [page.AbsoluteUri]) { UseShellExecute = false });
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Log.Error($"[WebView] {page} cannot be opened, as the desktop has no {Opener}: {e.Message}");
            }
        });
    }
}
