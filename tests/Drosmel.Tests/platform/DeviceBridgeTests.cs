/*
 * Drives the script-side device tables against fake platform classes, which Bridge looks up by
 * full class name. Outward, a script call runs and the fake's Calls list, kept as text with return
 * and argument types, is compared with what the platform should have received. Inward, CallBack
 * raises a method on the listener a script request handed over, so each test makes the request
 * first. Answers wait for the next Step, which is when the script functions run and add to the
 * "heard" list.
 */
namespace Drosmel.Tests;

public sealed class DeviceBridgeTests : GameFixture
{
    // A listener for each name, noting on the main thread what it was called with.
    private const string Hear = """
        heard = {}
        function hear(name)
            return function(...)
                assert(Engine.Application.isMainThread)
                local words = { name }
                for i = 1, select("#", ...) do words[#words + 1] = tostring((select(i, ...))) end
                heard[#heard + 1] = table.concat(words, " ")
            end
        end

        """;

    private const string Android = "com.drosmel.android.";

    /// <summary>
    /// Each row holds a class, a script call and the exact calls it must cause, so an Int32 sent
    /// where the platform expects an Int64 fails here. Repeat units become milliseconds: Quarter
    /// gives 15 × 60 × 1000 = 900000, Day gives 86400000, and 12, which is no known unit, gives 0.
    /// A nil completion, as for "no" in ShowConfirm, still sends a listener object.
    /// </summary>
    [Fact]
    public void Each_request_reaches_its_class_once_registered_under_its_own_name_and_types()
    {
        (string Class, string Lua, string[] Calls)[] requests =
        [
            ("AudioVoiceChat", "InitFeesVoice('app', 'key', 'me', 'srv', 3, done)", [
                $"Void setListener({Android}AudioVoiceChatListener)",
                "Void initVoiceChat(String \"app\", String \"key\", String \"me\", String \"srv\", Int32 3)"]),
            ("AudioVoiceChat", "SpeechToText('f1', done)", ["Void voiceToText(String \"f1\")"]),
            ("AudioVoiceChat", "StartRecorder()", ["Void startRecorder()"]),
            ("AudioVoiceChat", "StartRecorder2()", ["Boolean startRecorder2()"]),
            ("AudioVoiceChat", "StopRecorder(done)", ["Void stopRecorder()"]),
            ("AudioVoiceChat", "StartPlay('f2', done)", ["Void startPlay(String \"f2\")"]),
            ("AudioVoiceChat", "StopPlay()", ["Void stopPlay()"]),
            ("AudioPlayer", "Play('a.ogg', done)", [
                $"Void setListener({Android}AudioPlayerListener)", "Void play(String \"a.ogg\")"]),
            ("AudioPlayer", "Stop()", ["Void stop()"]),
            ("AudioRecorder", "Start(done)", [$"Void setListener({Android}AudioRecorderListener)", "Boolean start()"]),
            ("AudioRecorder", "Stop()", ["String stop()"]),
            ("AudioRecorder", "StartRecorder(done)", ["Boolean startRecorder()"]),
            ("AudioRecorder", "StopRecorder()", ["Void stopRecorder()"]),
            ("DialogManager", "ShowMessage('t', 'm', 'ok', done)", [
                $"Void showMessage(String \"t\", String \"m\", String \"ok\", {Android}DialogListener)"]),
            ("DialogManager", "ShowConfirm('t', 'm', 'yes', done, 'no', nil)", [
                $"Void showConfirm(String \"t\", String \"m\", String \"yes\", {Android}DialogListener, String \"no\", {Android}DialogListener)"]),
            ("ImagePicker", "PickFromCamera(512, 128, done)", [
                $"Void pickFromCamera(Int32 512, Int32 128, {Android}ImagePickListener)"]),
            ("ImagePicker", "PickFromPhoto(256, 64, done)", [
                $"Void pickFromPhoto(Int32 256, Int32 64, {Android}ImagePickListener)"]),
            ("ImageTool", "IsPhotoPurview()", ["Boolean isPhotoPurview()"]),
            ("ImageTool", "RequestPhotoPurview(done)", [$"Void requestPhotoPurview({Android}CallBack)"]),
            ("ImageTool", "AddToPhoto('p.png', done)", [$"Void addToPhoto(String \"p.png\", {Android}CallBack)"]),
            ("NetWorkState", "SetNetWorkStateListener(done)", [
                $"Void setListener({Android}NetWorkStateReceiverListener)"]),
            ("GameWebView", "Open('https://example.org/')", ["Void open(String \"https://example.org/\")"]),
            ("LocalNotification", "SendNotification(7, 1700000000000, 't', 'm')", [
                "Void SetNotification(Int32 7, Int64 1700000000000, String \"t\", String \"m\", String \"m\")"]),
            ("LocalNotification", "SendRepeatingNotification(8, 5, LocalNotification.CalendarUnit.Quarter, 't', 'm')", [
                "Void SetRepeatingNotification(Int32 8, Int64 5, Int64 900000, String \"t\", String \"m\", String \"m\")"]),
            ("LocalNotification", "SendRepeatingNotification(8, 5, LocalNotification.CalendarUnit.Day, 't', 'm')", [
                "Void SetRepeatingNotification(Int32 8, Int64 5, Int64 86400000, String \"t\", String \"m\", String \"m\")"]),
            ("LocalNotification", "SendRepeatingNotification(8, 5, 12, 't', 'm')", [
                "Void SetRepeatingNotification(Int32 8, Int64 5, Int64 0, String \"t\", String \"m\", String \"m\")"]),
            ("LocalNotification", "CancelNotification(7)", ["Void CancelNotification(Int32 7)"]),
            ("LocalNotification", "CancelAllNotifications(9)", ["Void CancelAllNotifications(Int32 9)"]),
        ];

        // Must be a global, because each request below is run as a chunk of its own and a local
        // would end with this one.
        Run("done = function() end");
        foreach (var request in requests)
        {
            // The web view is the one row whose script table has another name than its platform
            // class.
            var bridge = request.Class == "GameWebView" ? "WebView" : request.Class;
            Run($"{bridge}.{request.Lua}");
        }

        // Grouping keeps the rows' order, and the whole list is compared, so rows of one class
        // depend on those before them. AudioRecorder shows it: Start registers the listener, and
        // StartRecorder, which comes later, must not register it again. A new row for such a class
        // belongs after the one that lists setListener.
        foreach (var group in requests.GroupBy(request => request.Class))
            Assert.Equal(group.SelectMany(request => request.Calls), Bridge[Android + group.Key].Calls);
    }

    [Fact]
    public void Answers_reach_the_latest_request_on_the_main_thread_in_the_next_frame()
    {
        // Hear ends in a line break, so the script joined to it starts on a line of its own.
        Run(Hear + """
            AudioVoiceChat.InitFeesVoice("app", "key", "me", "srv", 1, hear("init"))
            """);
        var chat = Bridge[Android + "AudioVoiceChat"];
        chat.CallBack("onInitCallback", true, "ready");
        // Delivers the init answer by itself, so that the count checked further down starts from
        // one.
        Step();
        Run("""
            AudioVoiceChat.SpeechToText("f1", hear("text"))
            AudioVoiceChat.StopRecorder(hear("recorded"))
            """);
        chat.CallBack("onSpeechToTextCallback", "f1", "hello");
        // The error does not say which request it belongs to. It is expected at "recorded", the
        // later of the two requests, and that same completion must still take the recorder's
        // answer after it.
        chat.CallBack("onErrorCallback", "-2", "busy");
        chat.CallBack("onRecorderCallback", "f3", "2s");
        // Only "init" has been heard: the three answers just raised are held until the Step below.
        Assert.Equal(1, Eval<int>("#heard"));
        Step();
        Run("AudioVoiceChat.StartPlay('f3', hear('played'))");
        // The platform passes no arguments here, yet the completion must get the full set: true,
        // 0, 0.
        chat.CallBack("onPlayerCallback");
        Step();

        Assert.Equal(
            "init true me ready; text true f1 hello; recorded false -2 busy; recorded true f3 2s; played true 0 0",
            Eval<string>("table.concat(heard, '; ')"));
    }

    [Fact]
    public void Platform_player_recorder_dialogs_and_pickers_call_their_completions_back()
    {
        Run(Hear + """
            AudioPlayer.Play("a.ogg", hear("ended"))
            AudioRecorder.Start(hear("recorded"))
            DialogManager.ShowConfirm("t", "m", "yes", hear("yes"), "no", nil)
            ImagePicker.PickFromPhoto(1, 1, hear("picked"))
            ImageTool.AddToPhoto("p.png", hear("saved"))
            """);
        Bridge[Android + "AudioPlayer"].CallBack("onComplete");
        // One Play, two ends: the player's completion stays registered after its first call, so
        // "ended" is expected twice.
        Bridge[Android + "AudioPlayer"].CallBack("onComplete");
        Bridge[Android + "AudioRecorder"].CallBack("onComplete", false, 3, "no microphone");
        var dialog = Bridge[Android + "DialogManager"];
        // Callbacks keeps the listeners in the order they were passed, "yes" before "no", so ^2 is
        // "yes" and ^1 is "no". The "no" side was given nil, and picking it must pass without a
        // word in the list.
        dialog.Callbacks[^2].Call("onPick");
        dialog.Callbacks[^1].Call("onPick");
        // The null must show up as "nil" in the result; hear counts its arguments with
        // select("#"), which includes a trailing nil.
        Bridge[Android + "ImagePicker"].CallBack("onPick", new BridgeObject("java.io.File"), null);
        Bridge[Android + "ImageTool"].CallBack("onCallback", true, "{}");
        // The single AddToPhoto was answered by the call before, so this second answer must find
        // no completion and leave no "stray" in the list.
        Bridge[Android + "ImageTool"].CallBack("onCallback", false, "stray");
        Step();

        Assert.Equal(
            "ended; ended; recorded false 3 no microphone; yes; picked java.io.File nil; saved true {}",
            Eval<string>("table.concat(heard, '; ')"));
    }

    /// <summary>
    /// Traces to three entries. The first registration hears the starting state "0:", with an empty
    /// message. Of the two "1:wifi", one is the report itself and the other comes from registering
    /// again once that state is known. After nil is registered, "offline" reaches nobody.
    /// </summary>
    [Fact]
    public void Network_listener_hears_the_last_state_at_once_and_each_report_after()
    {
        Run("""
            heard = {}
            function listen(state, msg) heard[#heard + 1] = state .. ":" .. msg end
            NetWorkState.SetNetWorkStateListener(listen)
            """);
        var state = Bridge[Android + "NetWorkState"];
        state.CallBack("onComplete", 1, "wifi");
        Run("NetWorkState.SetNetWorkStateListener(listen)");
        Step();
        Run("NetWorkState.SetNetWorkStateListener(nil)");
        state.CallBack("onComplete", 0, "offline");
        Step();

        Assert.Equal("0:; 1:wifi; 1:wifi", Eval<string>("table.concat(heard, '; ')"));
        // Every registration goes through to the platform, the one with nil included: three script
        // calls, three entries.
        Assert.Equal(3, state.Calls.Count);
    }

    [Fact]
    public void Answer_that_arrives_after_the_scripts_were_replaced_is_dropped()
    {
        Run("AudioVoiceChat.StartPlay('f', function() error('must not run') end)");
        // Held in a local because the root is destroyed before the state is disposed.
        var scripts = Lua;
        EngineObject.DestroyImmediate(Root.GameObject);
        scripts.Dispose();
        Bridge[Android + "AudioVoiceChat"].CallBack("onPlayerCallback");
        Step();

        // The late answer must end in this log entry; had the completion run, it would have raised
        // 'must not run'.
        Assert.Contains(Logged, entry => entry.Message.Contains("was used after its state was disposed"));
    }
}
