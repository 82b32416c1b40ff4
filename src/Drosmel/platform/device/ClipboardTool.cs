namespace Drosmel;

/// <summary>The device's clipboard.</summary>
public static class ClipboardTool
{
    private static readonly BridgeHandle tool = new("com.drosmel.android.ClipboardTool");

    public static void CopyTextToClipboard(string? text) => tool.Target.Call("copyTextToClipboard", text);

    public static string? GetTextClipboard() => tool.Target.Call<string?>("getTextClipboard");
}
