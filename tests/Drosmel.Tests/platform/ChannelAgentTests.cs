/*
 * Checks the bridge between Lua's ChannelAgent and the Java class behind it, which a recording
 * double replaces. Requests go from Lua to the double, whose Calls list holds them as text with
 * their Java types. Callbacks go the other way: CallBack raises them from another thread, and they
 * wait for the next Step before Lua handlers hear them.
 */
namespace Drosmel.Tests;

public sealed class ChannelAgentTests : GameFixture
{
    private RecordingClass Agent => Bridge["com.drosmel.channel.ChannelAgent"];

    [Fact]
    public void Agent_is_fetched_once_and_gets_each_request_under_its_own_name_and_types()
    {
        // A new role on the C# side gives the same JSON as the one the script creates, so it can
        // serve as the expected argument. Most Java names only lower the first letter, but
        // CloseSplash and OpenGameCommunity map to different ones. The number in Pay crosses as a
        // Double.
        var role = $"String \"{new ChannelUserInfo().GetJson()}\"";
        (string Lua, string Call)[] requests =
        [
            ("GetAgentID()", "String getAgentID()"),
            ("GetInitUrl()", "String getInitUrl()"),
            ("GetInitData()", "String getInitData()"),
            ("Initialize()", "Void initialize()"),
            ("Login(role)", $"Void login({role})"),
            ("Reserve(nil)", "Void reserve(null)"),
            ("Logout(role)", $"Void logout({role})"),
            ("Pay(role, 'o1', 'gems', 6)", $"Void pay({role}, String \"o1\", String \"gems\", Double 6)"),
            ("ReportEnterZone(role)", $"Void reportEnterZone({role})"),
            ("ReportCreateRole(role)", $"Void reportCreateRole({role})"),
            ("ReportLoginRole(role)", $"Void reportLoginRole({role})"),
            ("ReportLogoutRole(role)", $"Void reportLogoutRole({role})"),
            ("ReportLevelUp(role)", $"Void reportLevelUp({role})"),
            ("FacebookActive('a')", "Void facebookActive(String \"a\")"),
            ("CloseSplash()", "Void DeleteSplash()"),
            ("OpenGameCommunity(role)", $"Void gameCommunity({role})"),
        ];

        Run("role = ChannelUserInfo()");
        foreach (var request in requests)
            Run($"ChannelAgent.{request.Lua}");

        // The whole list is compared, so a second getInstance or any stray call would fail. The
        // first three calls are made once, ahead of the first request.
        Assert.Equal(
            [
                "BridgeObject getInstance()", "Void setEventListener(com.drosmel.channel.ChannelListener)",
                "String getChannelID()", .. requests.Select(request => request.Call),
            ],
            Agent.Calls);
    }

    [Fact]
    public void Callbacks_from_another_thread_reach_scripts_in_order_in_the_next_frame()
    {
        // The handlers stay in a table because Remove needs the same function that was added. Each
        // one asserts that it runs on the main thread.
        Run("""
            heard, handlers = {}, {}
            for _, name in ipairs { "Initialized", "Login", "Reserve", "Logout", "Exit", "Pay" } do
                handlers[name .. "Event"] = function(...)
                    assert(Engine.Application.isMainThread)
                    heard[#heard + 1] = name .. " " .. require('cjson').encode { ... }
                end
            end
            for event, handler in pairs(handlers) do ChannelAgent[event]:Add(handler) end
            """);
        Agent.CallBack("onInitialized", true);
        Agent.CallBack("onLogin", "in");
        Agent.CallBack("onReserve", "kept");
        Agent.CallBack("onPayCallback", false, "refused");
        Agent.CallBack("onLogout");
        Agent.CallBack("onExit");
        // Nothing may run before the step, even though the callbacks have already been made.
        Assert.Equal(0, Eval<int>("#heard"));

        Step();
        Run("for event, handler in pairs(handlers) do ChannelAgent[event]:Remove(handler) end");
        Agent.CallBack("onLogin", "unheard");
        Step();

        // The order is that of the callbacks, not of registration: Pay was raised before Logout. A
        // callback without arguments encodes as {}, and the login after the removal is absent.
        Assert.Equal(
            """Initialized [true]; Login ["in"]; Reserve ["kept"]; Pay [false,"refused"]; Logout {}; Exit {}""",
            Eval<string>("table.concat(heard, '; ')"));
    }

    [Fact]
    public void Role_json_has_its_fixed_form_and_escapes_only_what_it_must()
    {
        var role = new ChannelUserInfo
        {
            ZoneID = -1,
            ZoneName = "东<😀>",
            RoleID = 2,
            RoleName = "a\"b\\c\n",
            RoleLevel = 3,
            Currency = 4,
            Diamond = 5,
            VIP = 6,
            UserID = "u",
            CreateTime = 1L << 40,
            ProductName = "n",
            ProductDesc = "d",
            Ratio = "r",
            paramStr = "p",
            RoleCapability = "c",
        };

        // The text is compared exactly, with its uneven spacing and the lower-case roleCapability.
        // The quote, backslash and newline are escaped, while the angle brackets, the Chinese
        // character and the emoji pass unchanged. CreateTime is written as a quoted string, and
        // the unset GuildName as an empty one. Line breaks in the literal become the single spaces
        // between fields.
        Assert.Equal(
            """
            {"ZoneID": -1, "ZoneName": "东<😀>", "RoleID": 2, "RoleName": "a\"b\\c\u000a", "RoleLevel": 3,
            "Currency": 4, "Diamond": 5, "VIP": 6, "GuildName": "", "UserID": "u",
            "CreateTime": "1099511627776","ProductName": "n", "ProductDesc": "d", "Ratio": "r", "paramStr": "p",
            "roleCapability": "c"}
            """.ReplaceLineEndings(" "),
            role.GetJson());
    }
}
