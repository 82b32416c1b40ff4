namespace Drosmel;

/// <summary>The device's own message and confirmation dialogs. Each button calls its listener on the main thread.</summary>
public static class DialogManager
{
    private static readonly BridgeHandle dialogManager = new("com.drosmel.android.DialogManager");

    public static void ShowMessage(string? title, string? message, string? buttonLabel, Action? buttonListener) =>
        dialogManager.Target.Call("showMessage", title, message, buttonLabel, new DialogListener(buttonListener));

    public static void ShowConfirm(
        string? title, string? message, string? confirmLabel, Action? confirmListener, string? cancelLabel,
        Action? cancelListener) =>
        dialogManager.Target.Call(
            "showConfirm", title, message, confirmLabel, new DialogListener(confirmListener), cancelLabel,
            new DialogListener(cancelListener));

    /// <summary>Hears one button of one dialog.</summary>
    internal sealed class DialogListener : BridgeObject
    {
        public DialogListener(Action? callback)
            : base("com.drosmel.android.DialogListener") =>
            Define("onPick", () => SdkScheduler.PostTask(() => callback?.Invoke()));
    }
}
