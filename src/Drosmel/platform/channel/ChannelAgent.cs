namespace Drosmel;

/// <summary>
/// The distribution channel: its ids, accounts, payments and role reports. Requests return at once, and their
/// outcomes arrive as events on the main thread.
/// </summary>
public static class ChannelAgent
{
    private static readonly BridgeHandle agent = new("com.drosmel.channel.ChannelAgent", Connect);

    public static event Action<bool> InitializedEvent
    {
        add => ChannelAgentEvent.InitializedEvent += value;
        remove => ChannelAgentEvent.InitializedEvent -= value;
    }

    public static event Action<string?> LoginEvent
    {
        add => ChannelAgentEvent.LoginEvent += value;
        remove => ChannelAgentEvent.LoginEvent -= value;
    }

    public static event Action<string?> ReserveEvent
    {
        add => ChannelAgentEvent.ReserveEvent += value;
        remove => ChannelAgentEvent.ReserveEvent -= value;
    }

    public static event Action LogoutEvent
    {
        add => ChannelAgentEvent.LogoutEvent += value;
        remove => ChannelAgentEvent.LogoutEvent -= value;
    }

    public static event Action ExitEvent
    {
        add => ChannelAgentEvent.ExitEvent += value;
        remove => ChannelAgentEvent.ExitEvent -= value;
    }

    public static event Action<bool, string?> PayEvent
    {
        add => ChannelAgentEvent.PayEvent += value;
        remove => ChannelAgentEvent.PayEvent -= value;
    }

    private static BridgeObject Agent => agent.Target;

    public static string? GetChannelID() => Agent.Call<string?>("getChannelID");

    public static string? GetAgentID() => Agent.Call<string?>("getAgentID");

    /// <summary>The init-query endpoints, separated by commas.</summary>
    public static string? GetInitUrl() => Agent.Call<string?>("getInitUrl");

    public static string? GetInitData() => Agent.Call<string?>("getInitData");

    /// <summary>Whether a debug build may log more than errors.</summary>
    public static bool GetOutlog() => true;

    public static string GetEncryptKey() => "";

    public static string GetAliasPathMapPath() => "";

    public static void Initialize() => Agent.Call("initialize");

    public static void Login(ChannelUserInfo userInfo) => SendRole("login", userInfo);

    public static void Reserve(string? reserveContent) => Agent.Call("reserve", reserveContent);

    public static void Logout(ChannelUserInfo userInfo) => SendRole("logout", userInfo);

    /// <summary>Only forwards the order. Granting and verifying it is for the scripts and the game server.</summary>
    public static void Pay(ChannelUserInfo userInfo, string? orderID, string? productID, double amount) =>
        Agent.Call("pay", userInfo.GetJson(), orderID, productID, amount);

    public static void ReportEnterZone(ChannelUserInfo userInfo) => SendRole("reportEnterZone", userInfo);

    public static void ReportCreateRole(ChannelUserInfo userInfo) => SendRole("reportCreateRole", userInfo);

    public static void ReportLoginRole(ChannelUserInfo userInfo) => SendRole("reportLoginRole", userInfo);

    public static void ReportLogoutRole(ChannelUserInfo userInfo) => SendRole("reportLogoutRole", userInfo);

    public static void ReportLevelUp(ChannelUserInfo userInfo) => SendRole("reportLevelUp", userInfo);

    public static void FacebookActive(string? type) => Agent.Call("facebookActive", type);

    public static void CloseSplash() => Agent.Call("DeleteSplash");

    public static void OpenGameCommunity(ChannelUserInfo userInfo) => SendRole("gameCommunity", userInfo);

    private static void SendRole(string method, ChannelUserInfo userInfo) => Agent.Call(method, userInfo.GetJson());

    private static BridgeObject Connect(BridgeObject agentClass)
    {
        var instance = agentClass.Call<BridgeObject>("getInstance");
        instance.Call("setEventListener", ChannelAgentEvent.Listener);
        return instance;
    }
}
