namespace Drosmel;

/// <summary>Plays a sound file through the device, and says when it has ended.</summary>
public static class AudioPlayer
{
    private static readonly BridgeObject listener = new BridgeObject("com.drosmel.android.AudioPlayerListener")
        .Define("onComplete", () => SdkScheduler.PostTask(() => CompleteDelegate?.Invoke()));

    private static readonly BridgeHandle player = new("com.drosmel.android.AudioPlayer", Register);

    private static Action? CompleteDelegate { get; set; }

    /// <summary>The completion stays for every later end the device reports, until another play replaces it.</summary>
    public static void Play(string? uri, Action? complete)
    {
        CompleteDelegate = complete;
        player.Target.Call("play", uri);
    }

    public static void Stop() => player.Target.Call("stop");

    private static BridgeObject Register(BridgeObject playerClass)
    {
        playerClass.Call("setListener", listener);
        return playerClass;
    }
}
