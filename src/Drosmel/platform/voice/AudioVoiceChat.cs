/*
 * Requests go out through one bridge handle, and answers come back through one listener that
 * Register attaches to the device class. A request first resolves the handle, then stores its
 * success and error delegates, and only then calls the device. The listener posts each answer to
 * SdkScheduler, where the delegate in the matching slot is invoked. Slots are not cleared after an
 * answer, so a delegate stays until a later request replaces it.
 */
namespace Drosmel;

/// <summary>
/// Voice messages through the device's voice-chat service: recording, playing back by file id and speech to text.
/// Each request installs its completion in place of the last one of its kind; one error slot serves them all.
/// </summary>
public static class AudioVoiceChat
{
    /// <summary>
    /// Comes before the handle because static initialisers run in textual order and Register reads
    /// it.
    /// </summary>
    private static readonly VoiceChatListener listener = new();
    private static readonly BridgeHandle chat = new("com.drosmel.android.AudioVoiceChat", Register);

    /// <summary>The credentials pass through as they are; none of them is kept.</summary>
    public static void InitFeesVoice(
        string? appID, string? appKey, string? openID, string? ServerInfo, int Language,
        Action<bool, string?, string?>? complete)
    {
        // Resolved before the slots change, so if this throws, the previous request's delegates
        // stay in place.
        var target = chat.Target;
        // On success the completion gets the caller's own openID, as the device reports only a
        // flag and a message; on an error its second argument is the device's ret.
        listener.InitDelegate = (isSuccess, msg) => complete?.Invoke(isSuccess, openID, msg);
        listener.ErrorDelegate = Failure(complete);
        target.Call("initVoiceChat", appID, appKey, openID, ServerInfo, Language);
    }

    public static void SpeechToText(string? fileID, Action<bool, string?, string?>? complete)
    {
        var target = chat.Target;
        listener.SpeechToTextDelegate = (id, text) => complete?.Invoke(true, id, text);
        listener.ErrorDelegate = Failure(complete);
        target.Call("voiceToText", fileID);
    }

    public static void StartRecorder() => chat.Target.Call("startRecorder");

    public static bool StartRecorder2() => chat.Target.Call<bool>("startRecorder2");

    /// <summary>
    /// The recording's file id and text go to the completion given here, since the start calls take
    /// none.
    /// </summary>
    public static void StopRecorder(Action<bool, string?, string?>? complete)
    {
        var target = chat.Target;
        listener.RecorderDelegate = (id, text) => complete?.Invoke(true, id, text);
        listener.ErrorDelegate = Failure(complete);
        target.Call("stopRecorder");
    }

    public static void StartPlay(string? fileID, Action<bool, string?, string?>? complete)
    {
        var target = chat.Target;
        // The device reports the end of playing without arguments, so a normal end gives (true,
        // "0", "0").
        listener.PlayEndDelegate = () => complete?.Invoke(true, "0", "0");
        listener.ErrorDelegate = Failure(complete);
        target.Call("startPlay", fileID);
    }

    public static void StopPlay() => chat.Target.Call("stopPlay");

    /// <summary>
    /// Fits the device's two error values to the three-argument completion, with false in front.
    /// </summary>
    private static Action<string?, string?> Failure(Action<bool, string?, string?>? complete) =>
        (ret, msg) => complete?.Invoke(false, ret, msg);

    private static BridgeObject Register(BridgeObject chatClass)
    {
        chatClass.Call("setListener", listener.Callback);
        return chatClass;
    }

    /// <summary>Hears the service on the device's threads, and answers the latest request on the main thread.</summary>
    private sealed class VoiceChatListener
    {
        /// <summary>
        /// The lambdas read the delegate properties when the posted task runs, so one bridge object
        /// serves successive requests without being attached again.
        /// </summary>
        public VoiceChatListener() => Callback = new BridgeObject("com.drosmel.android.AudioVoiceChatListener")
            .Define("onRecorderCallback", (string? fileID, string? str) => Post(() => RecorderDelegate?.Invoke(fileID, str)))
            .Define("onPlayerCallback", () => Post(() => PlayEndDelegate?.Invoke()))
            .Define("onErrorCallback", (string? ret, string? msg) => Post(() => ErrorDelegate?.Invoke(ret, msg)))
            .Define("onSpeechToTextCallback", (string? fileID, string? text) =>
                Post(() => SpeechToTextDelegate?.Invoke(fileID, text)))
            .Define("onInitCallback", (bool isSuccess, string? msg) => Post(() => InitDelegate?.Invoke(isSuccess, msg)));

        public BridgeObject Callback { get; }

        public Action<string?, string?>? RecorderDelegate { get; set; }

        public Action? PlayEndDelegate { get; set; }

        public Action<string?, string?>? ErrorDelegate { get; set; }

        public Action<string?, string?>? SpeechToTextDelegate { get; set; }

        public Action<bool, string?>? InitDelegate { get; set; }

        private static void Post(Action task) => SdkScheduler.PostTask(task);
    }
}
