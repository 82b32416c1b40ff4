namespace Drosmel;

/// <summary>Hears the channel on the device's threads, and raises what it says on the main thread.</summary>
internal static class ChannelAgentEvent
{
    public static event Action<bool>? InitializedEvent;

    public static event Action<string?>? LoginEvent;

    public static event Action<string?>? ReserveEvent;

    public static event Action? LogoutEvent;

    public static event Action? ExitEvent;

    public static event Action<bool, string?>? PayEvent;

    public static BridgeObject Listener { get; } = new BridgeObject("com.drosmel.channel.ChannelListener")
        .Define("onInitialized", (bool success) => Post(() => Guarded.Raise(InitializedEvent, success)))
        .Define("onLogin", (string? json) => Post(() => Guarded.Raise(LoginEvent, json)))
        .Define("onReserve", (string? json) => Post(() => Guarded.Raise(ReserveEvent, json)))
        .Define("onLogout", () => Post(() => Guarded.Raise(LogoutEvent)))
        .Define("onExit", () => Post(() => Guarded.Raise(ExitEvent)))
        .Define("onPayCallback", (bool success, string? json) => Post(() => Guarded.Raise(PayEvent, success, json)));

    private static void Post(Action task) => SdkScheduler.PostTask(task);
}
