/*
 * Passes the system's network availability to one listener as a code and a word. Listen stores the
 * listener, subscribes to changes and reports the present state at once; Report posts each answer
 * to the platform thread.
 */
using System.Net.NetworkInformation;
using Engine;

namespace Drosmel.Player;

/// <summary>Reports the desktop's connectivity to the listener when it registers and whenever it changes.</summary>
internal sealed class DesktopNetworkState : BridgeObject
{
    public const int Connected = 1;
    public const int Disconnected = 0;

    private readonly PlatformThread thread;
    private BridgeObject? listener;
    private bool isWatching;

    public DesktopNetworkState(PlatformThread thread)
        : base("com.drosmel.android.NetWorkState")
    {
        this.thread = thread;
        Define("setListener", void (BridgeObject? value) => Listen(value));
    }

    private void Listen(BridgeObject? value)
    {
        listener = value;
        // Subscribed on the first call only, since a second handler would report each change
        // twice. Later listeners are served by the same handler through the field.
        if (!isWatching)
            NetworkChange.NetworkAvailabilityChanged += (_, change) => Report(change.IsAvailable);
        isWatching = true;
        Report(NetworkInterface.GetIsNetworkAvailable());
    }

    private void Report(bool isAvailable) => thread.Post(() => listener?.Call(
        "onComplete", isAvailable ? Connected : Disconnected, isAvailable ? "connected" : "disconnected"));
}
