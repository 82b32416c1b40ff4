using Drosmel.Content;

namespace Drosmel.Player.Tests;

public sealed class DesktopDeviceTests : PlayerFixture
{
    /// <summary>
    /// Handlers are added before Initialize, so no event can be missed. Each step starts the next:
    /// initialized, login, payment, quit. "asked" comes first in the output, which shows that Login
    /// returns before its event is raised. A link that breaks leaves its lines out of the output.
    /// </summary>
    [Fact]
    public void Script_logs_in_and_hears_on_the_main_thread_that_its_payment_is_refused() => Assert.Equal(
        "asked\nada true true\nfalse o1 The local development channel takes no payments.\n",
        Played("""
            local json, role = require "cjson", ChannelUserInfo()
            role.UserID = "ada"
            ChannelAgent.InitializedEvent:Add(function(success)
                assert(success)
                ChannelAgent.Login(role)
                say("asked")
            end)
            ChannelAgent.LoginEvent:Add(function(text)
                local reply = json.decode(text)
                say(reply.account, reply.development, Engine.Application.isMainThread)
                ChannelAgent.ReportLoginRole(role)
                ChannelAgent.Pay(role, "o1", "gems", 6)
            end)
            ChannelAgent.PayEvent:Add(function(success, text)
                say(success, json.decode(text).orderID, json.decode(text).message)
                DeviceTool.Quit()
            end)
            ChannelAgent.Initialize()
            """));

    /// <summary>
    /// The last line polls in GameUpdate because the new brightness may show in a later frame. The
    /// first value that differs from 0.5 is printed, so a gradual change would print something
    /// between and fail; it must go to 0.25 in one step.
    /// </summary>
    [Fact]
    public void Desktop_answers_for_the_device_the_clipboard_and_the_brightness() => Assert.Equal(
        "1.0.0 false false true false\n1280 1280\n剪贴\n0.5 1\n0.25\n",
        Played("""
            DeviceTool.GetNetworkAccessibility()
            assert(DeviceTool.GetObbFilePath() == "" and DeviceTool.IsEmulator2("") == "")
            say(DeviceTool.GetVersion(), DeviceTool.IsEmulator(), DeviceTool.UpdateApk("x"), DeviceTool.IsAndroid64(),
                ChannelAgent.GetChannelID() == "")
            say(DeviceTool.GetScreenSafeArea().width, DeviceTool.GetScreenSafeAreaFix().width)
            ClipboardTool.CopyTextToClipboard("剪贴")
            say(ClipboardTool.GetTextClipboard())
            DeviceTool.SetScreenBrightness(0.5)
            say(DeviceTool.GetScreenBrightness(), DeviceTool.GetUserScreenBrightness())
            ApplicationBrightness.SetApplicationBrightnessTo(0.25)
            function GameUpdate()
                if ApplicationBrightness.GetApplicationBrightness() ~= 0.5 then
                    say(ApplicationBrightness.GetApplicationBrightness())
                    DeviceTool.Quit()
                end
            end
            """));

    /// <summary>
    /// The script runs twice. The first run finds no stored "device", stores the ID and restarts;
    /// the second finds it and compares. Were the preference lost on restart, "first" would be
    /// printed again.
    /// </summary>
    [Fact]
    public void Restarted_application_runs_again_as_the_same_device() => Assert.Equal(
        "first\nsecond true\n",
        Played("""
            local earlier = Engine.Preferences.GetString("device")
            if earlier == "" then
                say("first")
                Engine.Preferences.SetString("device", DeviceTool.GetDeviceID())
                DeviceTool.RestartApplication()
            else
                say("second", earlier == DeviceTool.GetDeviceID())
                DeviceTool.Quit()
            end
            """));

    /// <summary>
    /// A release build takes "initUrl" whole, commas included, and a debug build takes
    /// "developmentInitUrl". The last case shows that a debug build passes over "initUrl" and gets
    /// the local default, as does a release build with neither key. The keys start with a comma
    /// because they are spliced in after "name".
    /// </summary>
    [Theory]
    [InlineData("", false, "http://127.0.0.1:4003/init-query.json")]
    [InlineData(", \"developmentInitUrl\": \"http://127.0.0.1:9/dev\"", true, "http://127.0.0.1:9/dev")]
    [InlineData(", \"initUrl\": \"http://a.test/q,http://b.test/q\"", false, "http://a.test/q,http://b.test/q")]
    [InlineData(", \"initUrl\": \"http://a.test/q\"", true, "http://127.0.0.1:4003/init-query.json")]
    public void Init_url_is_the_development_one_in_debug_builds_and_without_one_of_the_game(
        string keys, bool debug, string expected)
    {
        Folder.Write("source/game.json", $$"""{ "name": "Drosmel"{{keys}} }""");
        Folder.Write("source/lua/lib/startup.lua", """
            io.stdout:write(ChannelAgent.GetInitUrl(), "\n")
            Engine.Application.Quit(0)
            """);
        Packer.Pack(new PackOptions(Source, Package));

        // The frame limit is there in case the script does not quit. The cast gives the
        // conditional a type, which the spread needs.
        var outcome = Run(["play", Package, "--headless", "--frames", "30", .. debug ? ["--debug"] : (string[])[]]);

        // Just the first line counts; whatever is printed after it is ignored.
        Assert.Equal(expected, outcome.Output.Split('\n')[0]);
    }
}
