using Drosmel.Content;
using Engine;

namespace Drosmel.Player;

/// <summary>
/// Records from the default microphone into a wave file in the data folder. Without a microphone it refuses, and says
/// why through the listener.
/// </summary>
internal sealed class DesktopAudioRecorder : BridgeObject
{
    private const int Failed = 1;

    private readonly PlatformThread thread;
    private BridgeObject? listener;
    private SdlAudioRecorder? recording;

    public DesktopAudioRecorder(PlatformThread thread)
        : base("com.drosmel.android.AudioRecorder")
    {
        this.thread = thread;
        Define("setListener", void (BridgeObject? value) => listener = value);
        Define("start", Start);
        Define("startRecorder", Start);
        Define("stop", Stop);
        Define("stopRecorder", void () => Stop());
    }

    private bool Start()
    {
        recording?.Dispose();
        recording = SdlAudioRecorder.Start(out var error);
        if (recording == null)
            Answer(false, Failed, $"There is no microphone to record from: {error}");
        return recording != null;
    }

    /// <summary>The recorded file's path, or empty when nothing was being recorded or it could not be written.</summary>
    private string Stop()
    {
        if (recording == null)
            return "";

        var samples = recording.Stop();
        recording = null;
        var path = DesktopFiles.NewFile("recordings", ".wav");
        try
        {
            AtomicFile.WriteBytes(path, SoundFile.ToWave(samples, 1, SdlAudioRecorder.SampleRate));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Answer(false, Failed, $"The recording cannot be written to {path}: {e.Message}");
            return "";
        }

        Answer(true, 0, path);
        return path;
    }

    private void Answer(bool status, int error, string message) =>
        thread.Post(() => listener?.Call("onComplete", status, error, message));
}
