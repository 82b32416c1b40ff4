namespace Engine;

/// <summary>Finds a class of the device on first use, and keeps it for as long as the engine has that device.</summary>
/// <param name="className">The qualified name.</param>
/// <param name="connect">Runs once on the class, to set a listener or fetch an instance; gives what is kept.</param>
public sealed class BridgeHandle(string className, Func<BridgeObject, BridgeObject>? connect = null)
{
    private (DeviceBridge Device, BridgeObject Target) kept;

    public BridgeObject Target
    {
        get
        {
            var device = DeviceBridge.Current;
            if (kept.Device != device)
            {
                var found = device.FindClass(className);
                kept = (device, connect?.Invoke(found) ?? found);
            }

            return kept.Target;
        }
    }
}
