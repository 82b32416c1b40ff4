/*
 * Tests audio clips without a sound device: a source still keeps time and ends, and clips survive
 * being serialized and loaded, while damaged data gives an error and an empty clip.
 */
namespace Engine.Tests;

public sealed class AudioClipTests : EngineFixture
{
    [Fact]
    public void Without_a_device_positions_advance_and_a_clip_ends_on_time()
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = SoundFiles.Clip(440, 0.5);
        source.Play();
        StepSeconds(0.3);

        Assert.InRange(source.Time, 0.28f, 0.32f);
        // Makes 0.52 s in all, just past the clip's 0.5 s.
        StepSeconds(0.22);
        Assert.False(source.IsPlaying);
        Assert.False(Audio.HasDevice);
    }

    [Fact]
    public void Stored_clips_load_as_they_were_and_a_damaged_one_is_a_logged_error_that_plays_nothing()
    {
        var ogg = SoundFiles.Ogg(SoundFiles.Wav(SoundFiles.Tone(440), 0.5, channels: 2));
        // Skips the 44-byte WAV header, as FromPcm16 is given bare samples.
        var wav = SoundFiles.Wav(SoundFiles.Tone(440), 0.5)[44..];
        var stored = new[] { AudioClip.FromVorbis("ogg", ogg), AudioClip.FromPcm16("wav", wav, 1, 44100) }
            .Select(clip => Serializer.Write(clip, $"{clip.Name}.asset").Bytes).ToArray();

        var loaded = stored.Select(bytes => (AudioClip)new SerializedAsset(bytes, "clip.asset").Load()).ToArray();
        Assert.Equal([(2, 22050), (1, 22050)], loaded.Select(clip => (clip.Channels, clip.Samples)));
        // Samples counts per channel, so stereo needs twice the room; the even entries are then
        // one channel.
        var samples = new float[loaded[0].Samples * 2];
        loaded[0].GetData(samples, 0);
        Assert.InRange(SoundFiles.Frequency(samples.Where((_, i) => i % 2 == 0).ToArray(), 44100), 438, 442);

        var damaged = stored[0];
        var page = damaged.AsSpan().LastIndexOf("OggS"u8);
        // Overwrites audio data before the last Ogg page, leaving the start of the stream and that
        // page as they were.
        damaged.AsSpan(page - 3000, 3000).Fill(0x55);
        var broken = (AudioClip)new SerializedAsset(damaged, "clip.asset").Load();
        ExpectError("Audio clip clip cannot be played");
        Assert.Equal(0, broken.Samples);
    }
}
