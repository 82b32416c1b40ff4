/*
 * Checks desktop services whose answers come later, through callbacks: sound, voice chat, camera,
 * network state and the picture folder. Each test plays one script whose callbacks are chained so
 * that the quit comes last, then compares the player's output and error text. Files the script
 * needs are made beforehand in the test folder and their paths are spliced into the Lua text.
 */
namespace Drosmel.Player.Tests;

public sealed class DesktopServicesTests : PlayerFixture
{
    [Fact]
    public void Sound_file_plays_to_its_end_and_services_the_desktop_lacks_answer_with_errors()
    {
        // The tone lasts half a second, and the script accepts an ending from 0.45 s on. The voice
        // and camera answers must therefore be printed before "played".
        File.WriteAllBytes(Folder.PathOf("beep.wav"), SoundFiles.Wav(SoundFiles.Tone(440), 0.5));
        var played = PlayScript($$"""
            local started = Engine.Time.realTime
            AudioVoiceChat.InitFeesVoice("app", "key", "me", "srv", 1, function(...) say("voice", ...) end)
            ImagePicker.PickFromCamera(256, 64, function(...) say("camera", ...) end)
            AudioPlayer.Play("{{Folder.PathOf("beep.wav")}}", function()
                local took = Engine.Time.realTime - started
                -- Not before its end; the bound above only tells an ending from a hang on a busy machine.
                say("played", took >= 0.45 and took < 5, Engine.Application.isMainThread)
                AudioPlayer.Play("{{Folder.PathOf("missing.wav")}}", function() say("never") end)
                DeviceTool.Quit()
            end)
            """);

        Assert.Equal(
            "voice false -1 The desktop player has no voice-chat service.\ncamera nil nil\nplayed true true\n",
            played.Output);
        // The missing file shows up as an error alone: its callback would have printed "never",
        // which the exact output above rules out.
        Assert.Contains("Cannot play " + Folder.PathOf("missing.wav"), played.Errors);
    }

    [Fact]
    public void Picture_is_saved_beside_those_there_network_state_is_told_and_only_web_pages_open()
    {
        var pictures = Folder.PathOf("pictures");
        Directory.CreateDirectory(pictures);
        // This takes the name "shot.png", so the new picture has to be saved as "shot (2).png".
        File.WriteAllText(Path.Join(pictures, "shot.png"), "older");
        File.WriteAllText(Folder.PathOf("shot.png"), "new");
        // The first report has state 0 and an empty message. The second may say connected or
        // disconnected, since the test machine may be offline, but state and message must agree.
        // The listener is then removed, so that no third report starts the chain again.
        // XDG_PICTURES_DIR keeps the saved picture inside the test folder.
        var played = PlayScript($$"""
            local json = require "cjson"
            say("purview", ImageTool.IsPhotoPurview())
            local reports = 0
            NetWorkState.SetNetWorkStateListener(function(state, msg)
                reports = reports + 1
                if reports == 1 then return say("before any report", state, msg) end
                say("network", state == 1 and msg == "connected" or state == 0 and msg == "disconnected")
                NetWorkState.SetNetWorkStateListener(nil)
                WebView.Open("file:///etc/passwd")
                ImageTool.AddToPhoto("{{Folder.PathOf("shot.png")}}", function(ok, text)
                    say("saved", ok, json.decode(text).path)
                    ImageTool.AddToPhoto("{{Folder.PathOf("none.png")}}", function(ok) say("missing", ok); DeviceTool.Quit() end)
                end)
            end)
            """, ("XDG_PICTURES_DIR", pictures));

        Assert.Equal(
            $"purview true\nbefore any report 0 \nnetwork true\nsaved true {pictures}/shot (2).png\nmissing false\n",
            played.Output);
        Assert.Equal("new", File.ReadAllText(Path.Join(pictures, "shot (2).png")));
        // Comparing the whole error text also shows that the picture that does not exist is told
        // to its callback and not logged.
        Assert.Equal("error: [WebView] Only http and https pages open, not \"file:///etc/passwd\".", played.Errors.Trim());
    }
}
