/*
 * Answers the scripts' calls to a channel, meaning login, payment and reports, without leaving the
 * machine. Requests that expect a reply build JSON with Reply and hand it to Answer, which posts
 * it to the listener on the platform thread. Plain questions such as the channel's ID are answered
 * directly from the game's settings.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Drosmel.Player;

/// <summary>
/// The desktop's channel, which talks to no service. It logs anybody in and refuses every payment, and each of its
/// answers says that it is for development.
/// </summary>
internal sealed class DevelopmentChannel : BridgeObject
{
    /// <summary>
    /// Calls that expect no answer: the constructor defines each name as a method that only logs.
    /// </summary>
    private static readonly string[] Reports =
    [
        "reportEnterZone", "reportCreateRole", "reportLoginRole", "reportLogoutRole", "reportLevelUp",
        "facebookActive", "gameCommunity",
    ];

    private readonly GameSettings settings;
    private readonly PlatformThread thread;
    private BridgeObject? listener;

    public DevelopmentChannel(GameSettings settings, PlatformThread thread)
        : base("com.drosmel.channel.ChannelAgent")
    {
        (this.settings, this.thread) = (settings, thread);
        // Scripts that ask for the instance get this same object, and so share its listener.
        Define("getInstance", () => this);
        Define("setEventListener", void (BridgeObject? value) => listener = value);
        Define("getChannelID", () => settings.Channel);
        Define("getAgentID", () => settings.Channel);
        Define("getInitUrl", InitUrl);
        Define("getInitData", () => "");
        Define("initialize", Initialize);
        Define("login", Login);
        Define("reserve", (string? _) => Answer("onReserve", Reply("takes no reservations").ToJsonString()));
        Define("logout", (string _) => Answer("onLogout"));
        Define("pay", Pay);
        Define("DeleteSplash", () => { });
        foreach (var report in Reports)
            Define(report, (string? _) => Log.Info($"[DevelopmentChannel] {report} goes nowhere."));
    }

    // The scripts' downloads ask the same endpoint as the framework's hot fix: the development one in debug builds and
    // when the game names none.
    private string InitUrl() =>
        Application.IsDebugBuild || settings.InitUrl == "" ? settings.DevelopmentInitUrl : settings.InitUrl;

    private void Initialize()
    {
        Log.Info("[DevelopmentChannel] This is the local development channel: logins are unchecked, payments refused.");
        Answer("onInitialized", true);
    }

    /// <summary>
    /// The role must be JSON text. {"UserID":"ann"} logs in as "ann"; a missing or empty UserID
    /// gives "dev-" and the device ID, which is kept in the data folder, so the account stays the
    /// same between runs.
    /// </summary>
    private void Login(string role)
    {
        var reply = Reply("checks no account");
        reply["account"] = (string?)JsonNode.Parse(role)?["UserID"] is { Length: > 0 } user
            ? user
            : $"dev-{DesktopDeviceTool.GetDeviceID()}";
        Answer("onLogin", reply.ToJsonString());
    }

    /// <summary>
    /// The refusal is the false argument; the order and product are echoed in the reply so that the
    /// script can tell which payment it concerns.
    /// </summary>
    private void Pay(string role, string? orderId, string? productId, double amount)
    {
        var reply = Reply("takes no payments");
        (reply["orderID"], reply["productID"]) = (orderId, productId);
        Answer("onPayCallback", false, reply.ToJsonString());
    }

    /// <summary>
    /// The limit completes a sentence: "takes no payments" gives "The local development channel
    /// takes no payments."
    /// </summary>
    private JsonObject Reply(string limit) => new()
    {
        ["channel"] = settings.Channel,
        ["development"] = true,
        ["message"] = $"The local development channel {limit}.",
    };

    /// <summary>
    /// The listener is looked up when the task runs, so one set after the request still gets the
    /// answer.
    /// </summary>
    private void Answer(string callback, params object?[] arguments) =>
        thread.Post(() => listener?.Call(callback, arguments));
}
