namespace Drosmel;

/// <summary>Opens a page in the device's web view.</summary>
public static class WebView
{
    private static readonly BridgeHandle webView = new("com.drosmel.android.GameWebView");

    public static void Open(string? url) => webView.Target.Call("open", url);
}
