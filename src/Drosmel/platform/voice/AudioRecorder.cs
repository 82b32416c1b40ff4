/*
 * Start and StartRecorder put their completion in one shared slot and then call the device. The
 * device's single listener posts each result through SdkScheduler to whatever the slot holds when
 * the task runs. Neither stop call clears the slot.
 */
namespace Drosmel;

/// <summary>Records sound through the device; the completion hears the status, an error code and a message.</summary>
public static class AudioRecorder
{
    /// <summary>
    /// Keep this above the handle: static initialisers run in textual order, and Register passes
    /// this object on.
    /// </summary>
    private static readonly BridgeObject listener = new BridgeObject("com.drosmel.android.AudioRecorderListener")
        .Define("onComplete", (bool status, int error, string? msg) =>
            SdkScheduler.PostTask(() => CompleteDelegate?.Invoke(status, error, msg)));

    private static readonly BridgeHandle recorder = new("com.drosmel.android.AudioRecorder", Register);

    private static Action<bool, int, string?>? CompleteDelegate { get; set; }

    public static bool Start(Action<bool, int, string?>? complete)
    {
        // Stored before the device call, so a report arriving during that call finds it.
        CompleteDelegate = complete;
        return recorder.Target.Call<bool>("start");
    }

    /// <summary>The recorded file, as the device names it.</summary>
    public static string? Stop() => recorder.Target.Call<string?>("stop");

    public static bool StartRecorder(Action<bool, int, string?>? complete)
    {
        CompleteDelegate = complete;
        return recorder.Target.Call<bool>("startRecorder");
    }

    public static void StopRecorder() => recorder.Target.Call("stopRecorder");

    private static BridgeObject Register(BridgeObject recorderClass)
    {
        recorderClass.Call("setListener", listener);
        return recorderClass;
    }
}
