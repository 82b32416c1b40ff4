/*
 * Builds the objects that scripts reach through the device bridge and registers them by class.
 * Those that answer later share one platform thread, which this class owns and ends. The
 * clipboard, window and activity need no class of their own, so they are assembled here from
 * delegates.
 */
using Engine;

namespace Drosmel.Player;

/// <summary>The classes behind the device bridge on a desktop, and the thread that they answer from.</summary>
internal sealed class DesktopDevice : IDisposable
{
    private readonly PlatformThread thread = new();

    public DesktopDevice(GameSettings settings)
    {
        // Field and property initializers run before this body, so the thread and the bridge both
        // exist by now.
        Bridge.Register(new DevelopmentChannel(settings, thread));
        Bridge.Register(new DesktopDeviceTool());
        Bridge.Register(DescribeClipboard());
        Bridge.Register(new DesktopAudioPlayer(thread));
        Bridge.Register(new DesktopAudioRecorder(thread));
        Bridge.Register(new DesktopVoiceChat(thread));
        Bridge.Register(new DesktopDialogs(thread));
        Bridge.Register(new DesktopImagePicker(thread));
        Bridge.Register(new DesktopImageTool(thread));
        Bridge.Register(new DesktopNetworkState(thread));
        Bridge.Register(new DesktopWebView(thread));
        Bridge.Register(new DesktopNotifications());
        Bridge.Register(new BridgeObject(DeviceBridge.PlayerClass).DefineField("currentActivity", DescribeActivity()));
    }

    public DeviceBridge Bridge { get; } = new();

    /// <summary>
    /// Waits until the tasks already posted have run.
    /// </summary>
    public void Dispose() => thread.Dispose();

    private static BridgeObject DescribeClipboard() => new BridgeObject("com.drosmel.android.ClipboardTool")
        .Define("copyTextToClipboard", void (string? text) => Application.Clipboard = text ?? "")
        .Define("getTextClipboard", () => Application.Clipboard);

    /// <summary>
    /// Each "getAttributes" builds a fresh object holding the brightness of that moment. Changing
    /// its field does nothing to the screen until the object is handed to "setAttributes".
    /// </summary>
    private static BridgeObject DescribeWindow() => new BridgeObject("android.view.Window")
        .Define("getAttributes", () => new BridgeObject("android.view.WindowManager.LayoutParams")
            .DefineField("screenBrightness", Screen.Brightness))
        .Define("setAttributes", void (BridgeObject attributes) =>
            Screen.Brightness = attributes.Get<float>("screenBrightness"));

    /// <summary>
    /// A runnable is only queued here, so one posted from the platform thread itself runs after the
    /// current task.
    /// </summary>
    private BridgeObject DescribeActivity() => new BridgeObject("android.app.Activity")
        .Define("getWindow", DescribeWindow)
        .Define("runOnUiThread", (BridgeObject runnable) => thread.Post(() => runnable.Call("run")));
}
