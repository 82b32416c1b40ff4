/*
 * Stands in for a voice-chat service by refusing. Starting, stopping a recording, converting and
 * playing all go to Refuse, which posts the same error to the listener set at the time the task
 * runs; without a listener the error is dropped.
 */
using Engine;

namespace Drosmel.Player;

/// <summary>A desktop has no voice-chat service: each request is answered with an error, and nothing is recorded.</summary>
internal sealed class DesktopVoiceChat : BridgeObject
{
    private const string Unavailable = "-1";
    private const string Reason = "The desktop player has no voice-chat service.";

    private readonly PlatformThread thread;
    private BridgeObject? listener;

    public DesktopVoiceChat(PlatformThread thread)
        : base("com.drosmel.android.AudioVoiceChat")
    {
        this.thread = thread;
        Define("setListener", void (BridgeObject? value) => listener = value);
        Define("initVoiceChat", void (string? _, string? _, string? _, string? _, int _) => Refuse());
        Define("voiceToText", void (string? _) => Refuse());
        Define("startRecorder", Refuse);
        // Unlike "startRecorder", this one also returns a result, so the caller learns of the
        // refusal twice: at once by false, and later through the listener.
        Define("startRecorder2", () =>
        {
            Refuse();
            return false;
        });
        Define("stopRecorder", Refuse);
        Define("startPlay", void (string? _) => Refuse());
        Define("stopPlay", () => { });
    }

    private void Refuse() => thread.Post(() => listener?.Call("onErrorCallback", Unavailable, Reason));
}
