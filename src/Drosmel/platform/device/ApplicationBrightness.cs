/// <summary>The brightness of the game's own window: from 0 to 1, or below 0 for the user's setting.</summary>
public static class ApplicationBrightness
{
    private const string BrightnessField = "screenBrightness";

    private static BridgeObject Activity =>
        DeviceBridge.Current.FindClass(DeviceBridge.PlayerClass).Get<BridgeObject>("currentActivity");

    /// <summary>Returns before the brightness changes, as only the device's UI thread may touch the window.</summary>
    public static void SetApplicationBrightnessTo(float brightness)
    {
        var activity = Activity;
        activity.Call("runOnUiThread", new BridgeObject("java.lang.Runnable").Define("run", () =>
        {
            var window = activity.Call<BridgeObject>("getWindow");
            var attributes = window.Call<BridgeObject>("getAttributes");
            attributes.Set(BrightnessField, brightness);
            window.Call("setAttributes", attributes);
        }));
    }

    public static float GetApplicationBrightness() =>
        Activity.Call<BridgeObject>("getWindow").Call<BridgeObject>("getAttributes").Get<float>(BrightnessField);
}
