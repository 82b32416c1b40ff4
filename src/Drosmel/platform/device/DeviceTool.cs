using System.Globalization;

namespace Drosmel;

/// <summary>Facts about the device, its screen's brightness and cut-out, and control of the application.</summary>
public static class DeviceTool
{
    private static readonly BridgeHandle tool = new("com.drosmel.android.DeviceTool");

    private static BridgeObject Tool => tool.Target;

    public static string? GetDeviceID() => Tool.Call<string?>("getDeviceID");

    public static string? GetVersion() => Tool.Call<string?>("getVersion");

    public static bool GetNetworkAccessibility() => Tool.Call<bool>("getNetworkAccessibility");

    public static void Quit() => Tool.Call("finish");

    public static void SetScreenBrightness(float brightness) => Tool.Call("setScreenBrightness", brightness);

    public static float GetScreenBrightness() => Tool.Call<float>("getScreenBrightness");

    public static float GetUserScreenBrightness() => Tool.Call<float>("getUserScreenBrightness");

    /// <summary>The screen less the cut-out's depth on both sides. The resolution is always 0.</summary>
    public static void GetScreenSafeArea(out Rect safeArea, out int resolutionWidth, out int resolutionHeight)
    {
        var notch = Tool.Call<float>("getNotchScreenHeight");
        safeArea = new Rect(notch, 0, Screen.Width - 2 * notch, Screen.Height);
        (resolutionWidth, resolutionHeight) = (0, 0);
    }

    /// <summary>The safe area that the device reports and its resolution; all 0 when it reports none.</summary>
    public static void GetScreenSafeAreaFix(out Rect safeArea, out int resolutionWidth, out int resolutionHeight)
    {
        (safeArea, resolutionWidth, resolutionHeight) =
            Tool.Call<string?>("getNotchScreenInfo")?.Split('_') is [var x, var y, var w, var h, var across, var up, ..]
                ? (new Rect(Parse<float>(x), Parse<float>(y), Parse<float>(w), Parse<float>(h)),
                    Parse<int>(across), Parse<int>(up))
                : default;
    }

    public static float GetHomeSafeHeight() => 0;

    public static string? GetObbFilePath() => Tool.Call<string?>("getObbFilePath");

    public static bool IsEmulator() => Tool.Call<bool>("isEmulator");

    public static string? IsEmulator2(string? data) => Tool.Call<string?>("isEmulator2", data);

    public static bool IsAndroid64() => Tool.Call<bool>("isART64");

    public static void RestartApplication() => Tool.Call("restartApplication");

    public static bool UpdateApk(string? data) => Tool.Call<bool>("UpdateApk", data);

    private static T Parse<T>(string text)
        where T : IParsable<T> => T.Parse(text, CultureInfo.InvariantCulture);
}
