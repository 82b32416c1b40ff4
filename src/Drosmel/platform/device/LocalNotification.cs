namespace Drosmel;

/// <summary>Notifications that the device shows at a time, once or repeating.</summary>
public static class LocalNotification
{
    private static readonly BridgeHandle localNotification = new("com.drosmel.android.LocalNotification");

    // In milliseconds, by unit. A quarter is fifteen minutes here, not a quarter of a year.
    private static readonly long[] Intervals =
        [3153600000000, 31536000000, 2592000000, 86400000, 3600000, 60000, 1000, 604800000, 900000];

    public enum CalendarUnit
    {
        Era,
        Year,
        Month,
        Day,
        Hour,
        Minute,
        Second,
        Week,
        Quarter,
    }

    /// <summary>The device's side takes the message twice, as its text and as its ticker line.</summary>
    public static void SendNotification(int id, long triggerAtMillis, string? title, string? message) =>
        localNotification.Target.Call("SetNotification", id, triggerAtMillis, title, message, message);

    public static void SendRepeatingNotification(
        int id, long triggerAtMillis, CalendarUnit repeatInterval, string? title, string? message) =>
        localNotification.Target.Call(
            "SetRepeatingNotification", id, triggerAtMillis, IntervalOf(repeatInterval), title, message, message);

    public static void CancelNotification(int id) => localNotification.Target.Call("CancelNotification", id);

    public static void CancelAllNotifications(int maxID) =>
        localNotification.Target.Call("CancelAllNotifications", maxID);

    private static long IntervalOf(CalendarUnit unit) =>
        (uint)unit < Intervals.Length ? Intervals[(int)unit] : 0;
}
