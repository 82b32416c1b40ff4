using Engine;

namespace Drosmel.Player;

/// <summary>The desktop's message boxes. Each waits on a thread of its own, so the game and the device go on.</summary>
internal sealed class DesktopDialogs : BridgeObject
{
    private readonly PlatformThread thread;

    public DesktopDialogs(PlatformThread thread)
        : base("com.drosmel.android.DialogManager")
    {
        this.thread = thread;
        Define("showMessage", void (string? title, string? message, string? label, BridgeObject listener) =>
            Show(title, message, [(label, listener)]));
        Define("showConfirm", void (string? title, string? message, string? confirm, BridgeObject onConfirm,
            string? cancel, BridgeObject onCancel) => Show(title, message, [(confirm, onConfirm), (cancel, onCancel)]));
    }

    // A box that could not be shown, or that was closed without a button, calls no listener.
    private void Show(string? title, string? message, (string? Label, BridgeObject Listener)[] buttons)
    {
        var labels = buttons.Select(button => button.Label ?? "").ToArray();
        new Thread(() =>
        {
            var pressed = SdlDialogs.ShowMessageBox(title ?? "", message ?? "", labels, out var error);
            if (pressed is { } index)
                thread.Post(() => buttons[index].Listener.Call("onPick"));
            else if (error != "")
                Log.Warning($"[DialogManager] \"{title}\" cannot be shown: {error}");
        })
        { Name = "Dialog", IsBackground = true }.Start();
    }
}
