using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Engine;

/// <summary>The desktop's default sound device. Without one, the game plays on in silence.</summary>
public sealed unsafe class SdlAudioOutput : AudioOutput
{
    // Enough for what a device asks at a time; a larger request is filled in several turns.
    private const int BufferFrames = 4096;

    private readonly float[] buffer = new float[BufferFrames * Audio.Channels];
    private SDL_AudioStream* stream;
    private GCHandle self;
    private AudioMix? mix;

    public override void Dispose()
    {
        if (stream != null)
        {
            // Waits for a callback that is under way, and then calls no more.
            SDL_DestroyAudioStream(stream);
            stream = null;
            self.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }

        base.Dispose();
    }

    /// <summary>Whether the kernel knows any sound card for the local sound system to open.</summary>
    internal static bool HasSoundCards()
    {
        const string Cards = "/proc/asound/cards";
        return File.Exists(Cards) && !File.ReadAllText(Cards).Contains("no soundcards", StringComparison.Ordinal);
    }

    protected internal override bool Start(AudioMix mixer)
    {
        // Asked for a card that is not there, the local sound system writes its complaints to the standard error.
        if (SDL_GetHint(SDL_HINT_AUDIO_DRIVER) == null && !HasSoundCards())
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "pipewire,pulseaudio");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return false;

        var spec = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = Audio.Channels,
            freq = Audio.SampleRate,
        };
        mix = mixer;
        self = GCHandle.Alloc(this);
        stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Feed, GCHandle.ToIntPtr(self));
        if (stream == null)
        {
            self.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return false;
        }

        return SDL_ResumeAudioStreamDevice(stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint self, SDL_AudioStream* stream, int additional, int total)
    {
        // An exception must not leave a thread of the device, so it is logged and the device is fed silence.
        try
        {
            ((SdlAudioOutput)GCHandle.FromIntPtr(self).Target!).Fill(stream, additional);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private void Fill(SDL_AudioStream* target, int bytes)
    {
        const int FrameBytes = Audio.Channels * sizeof(float);
        for (var frames = (bytes + FrameBytes - 1) / FrameBytes; frames > 0;)
        {
            var turn = Math.Min(frames, BufferFrames);
            var samples = buffer.AsSpan(0, turn * Audio.Channels);
            mix!(samples);
            fixed (float* start = samples)
                SDL_PutAudioStreamData(target, (nint)start, turn * FrameBytes);
            frames -= turn;
        }
    }
}
