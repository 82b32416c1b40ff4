/*
 * Opens the default recording device through SDL as a mono stream of 32-bit floats, and gathers
 * what arrives until the caller stops it. SDL calls Take with a handle to the recorder, and Read
 * then moves the waiting bytes into a list that a lock guards. Stopping destroys the stream first
 * and copies the list afterwards, so the result holds all that the callback had stored.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Engine;

/// <summary>Records mono sound from the desktop's default microphone until it is stopped.</summary>
public sealed unsafe class SdlAudioRecorder : IDisposable
{
    public const int SampleRate = 48000;

    private readonly List<float> samples = [];
    private readonly Lock gate = new();
    private SDL_AudioStream* stream;
    private GCHandle self;

    private SdlAudioRecorder()
    {
    }

    /// <summary>Starts recording, or gives null and the reason when there is no microphone.</summary>
    public static SdlAudioRecorder? Start(out string error)
    {
        if (SDL_GetHint(SDL_HINT_AUDIO_DRIVER) == null && !SdlAudioOutput.HasSoundCards())
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "pipewire,pulseaudio");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            error = SDL_GetError() ?? "no sound system";
            return null;
        }

        var recorder = new SdlAudioRecorder();
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = SampleRate };
        // The callback gets only a pointer-sized value, so the handle must exist before the stream
        // opens. It also keeps the recorder from being collected.
        recorder.self = GCHandle.Alloc(recorder);
        recorder.stream = SDL_OpenAudioDeviceStream(
            SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &spec, &Take, GCHandle.ToIntPtr(recorder.self));
        if (recorder.stream == null)
        {
            // The error is read before the clean-up, whose own SDL calls could replace it.
            error = SDL_GetError() ?? "no microphone";
            recorder.self.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }

        SDL_ResumeAudioStreamDevice(recorder.stream);
        error = "";
        return recorder;
    }

    /// <summary>Stops, and gives what was recorded.</summary>
    public float[] Stop()
    {
        Dispose();
        lock (gate)
            return [.. samples];
    }

    public void Dispose()
    {
        if (stream == null)
            return;

        // The stream goes before the handle, because a callback still under way resolves that
        // handle. The null stream makes a second call do nothing.
        SDL_DestroyAudioStream(stream);
        stream = null;
        self.Free();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Take(nint user, SDL_AudioStream* stream, int additional, int total)
    {
        try
        {
            ((SdlAudioRecorder)GCHandle.FromIntPtr(user).Target!).Read(stream, additional);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private void Read(SDL_AudioStream* source, int bytes)
    {
        // The 1024 floats are the 4096 bytes asked for at most in a turn: 10000 bytes arrive as
        // 4096, 4096 and 1808. An empty stream or a failed read ends the loop early.
        var chunk = stackalloc float[1024];
        int read;
        while (bytes > 0 && (read = SDL_GetAudioStreamData(source, (nint)chunk, Math.Min(bytes, 4096))) > 0)
        {
            lock (gate)
                samples.AddRange(new ReadOnlySpan<float>(chunk, read / sizeof(float)));
            bytes -= read;
        }
    }
}
