/*
 * Accepts the scripts' notification calls so that they succeed without effect. Both ways of
 * setting one end in Decline, which logs a single line for the life of the object; cancelling is
 * silent, as nothing was ever scheduled.
 */
using Engine;

namespace Drosmel.Player;

/// <summary>The desktop player shows no notifications: it takes each request and says so once.</summary>
internal sealed class DesktopNotifications : BridgeObject
{
    private bool hasSaid;

    public DesktopNotifications()
        : base("com.drosmel.android.LocalNotification")
    {
        Define("SetNotification", void (int _, long _, string? _, string? _, string? _) => Decline());
        Define("SetRepeatingNotification", void (int _, long _, long _, string? _, string? _, string? _) => Decline());
        Define("CancelNotification", void (int _) => { });
        Define("CancelAllNotifications", void (int _) => { });
    }

    private void Decline()
    {
        if (!hasSaid)
            Log.Info("[LocalNotification] The desktop player shows no notifications.");
        hasSaid = true;
    }
}
