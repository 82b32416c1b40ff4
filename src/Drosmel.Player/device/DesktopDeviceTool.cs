using System.Net.NetworkInformation;
using Engine;

namespace Drosmel.Player;

/// <summary>What a desktop answers about itself. It has no cut-out, expansion file or package to update.</summary>
internal sealed class DesktopDeviceTool : BridgeObject
{
    private const string DeviceIdFile = "device-id.txt";
    private const float FullBrightness = 1;

    public DesktopDeviceTool()
        : base("com.drosmel.android.DeviceTool")
    {
        Define("getDeviceID", GetDeviceID);
        Define("getVersion", () => Application.Version);
        Define("getNetworkAccessibility", () => NetworkInterface.GetIsNetworkAvailable());
        Define("finish", () => Application.Quit());
        Define("restartApplication", Relaunch.Request);
        Define("setScreenBrightness", void (float brightness) => Screen.Brightness = brightness);
        Define("getScreenBrightness", () => Screen.Brightness is >= 0 and < 1 ? Screen.Brightness : FullBrightness);
        Define("getUserScreenBrightness", () => FullBrightness);
        Define("getNotchScreenHeight", () => 0f);
        Define("getNotchScreenInfo", () => $"0_0_{Screen.Width}_{Screen.Height}_{Screen.Width}_{Screen.Height}");
        Define("getObbFilePath", () => "");
        Define("isEmulator", () => false);
        Define("isEmulator2", (string? _) => "");
        Define("isART64", () => Environment.Is64BitProcess);
        Define("UpdateApk", (string? _) => false);
    }

    /// <summary>Drawn at random for each data folder, so that it tells a server nothing about the machine.</summary>
    public static string GetDeviceID()
    {
        // Not a preference, since a script may delete those and would then be another device.
        var path = Path.Join(Application.PersistentDataPath, DeviceIdFile);
        if (!File.Exists(path))
            AtomicFile.WriteText(path, Guid.NewGuid().ToString("N"));
        return File.ReadAllText(path).Trim();
    }
}
