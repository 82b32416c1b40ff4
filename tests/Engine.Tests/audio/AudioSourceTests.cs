/*
 * Plays generated tones through an AudioSource and measures what comes out. The fixture gets an
 * AudioBuffer as its sound output, and the tests step frames, then check the frequency or loudness
 * collected in heard. A tone has an RMS of about 0.35, that of a sine with amplitude 0.5, and the
 * expected levels build on it.
 */
namespace Engine.Tests;

public sealed class AudioSourceTests : EngineFixture
{
    private const int FramesPerStep = (int)(FrameTime * Audio.SampleRate);

    private readonly AudioBuffer heard;
    private readonly AudioSource source = new GameObject("Speaker").AddComponent<AudioSource>();

    public AudioSourceTests()
        : this(new AudioBuffer())
    {
    }

    /// <summary>
    /// Taking the buffer as a parameter lets the same one go to the base options and into heard;
    /// the public constructor is there for the test runner.
    /// </summary>
    private AudioSourceTests(AudioBuffer buffer)
        : base(options => options with { Sound = buffer }) => heard = buffer;

    [Theory]
    [InlineData(44100, 1f, 440)]
    [InlineData(44100, 2f, 880)]
    [InlineData(22050, 0.5f, 220)]
    [InlineData(48000, 1.5f, 660)]
    public void Tone_keeps_its_frequency_at_any_rate_and_pitch_shifts_it(int rate, float pitch, double expected)
    {
        (source.Clip, source.Pitch) = (SoundFiles.Clip(440, 2, rate), pitch);
        source.Play();
        StepSeconds(0.5);

        // The clip's own rate must cancel out, leaving 440 times the pitch: 440 * 0.5 = 220 for
        // the clip stored at 22050 Hz.
        Assert.InRange(SoundFiles.Frequency(heard.Channel(0)), expected * 0.995, expected * 1.005);
        Assert.Equal(heard.Channel(0), heard.Channel(1));
    }

    [Fact]
    public void Delayed_source_plays_from_the_call_on_but_is_silent_until_its_delay_is_over()
    {
        source.Clip = SoundFiles.Clip(440, 0.2);
        source.PlayDelayed(0.5f);
        StepSeconds(0.48);

        Assert.True(source.IsPlaying);
        Assert.Equal(0, SoundFiles.Rms(heard.Samples));

        StepSeconds(0.1);
        // Measures the last step alone, at 0.58 s, when the 0.2 s tone has been sounding since 0.5
        // s.
        Assert.True(SoundFiles.Rms(heard.Channel(0, heard.Frames - FramesPerStep)) > 0.3);
        StepSeconds(0.2);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(-5, 0, 1)]
    [InlineData(5, 1, 0)]
    public void Sound_on_one_side_of_the_listener_is_louder_on_that_side(float x, int louder, int fainter)
    {
        var listener = new GameObject("Ears").AddComponent<AudioListener>();
        // Turned round, the listener has world -x on its right. An x of 5 puts the source at -5
        // and so in channel 1, which fails if panning ignores the listener's rotation.
        listener.Transform.Rotation = Quaternion.Euler(0, 180, 0);
        source.Transform.Position = new Vector3(-x, 0, 0);
        (source.Clip, source.SpatialBlend, source.Loop) = (SoundFiles.Clip(300, 0.5), 1, true);
        source.Play();
        StepSeconds(0.3);

        var (near, far) = (SoundFiles.Rms(heard.Channel(louder)), SoundFiles.Rms(heard.Channel(fainter)));
        Assert.True(near > 4 * far, $"{near} against {far}");
        // Loudness falls as one over the distance, here 5.
        Assert.InRange(near, 0.35 / 5 * 0.9, 0.35 / 5 * 1.1);
    }

    [Fact]
    public void Position_set_before_play_survives_it_and_deactivation_silences_for_good()
    {
        source.Clip = SoundFiles.Clip(440, 2);
        source.Time = 1.5f;
        source.Play();
        Step();
        Assert.InRange(source.Time, 1.5f, 1.53f);

        source.GameObject.SetActive(false);
        Step();
        source.GameObject.SetActive(true);
        // Drops the sound from before the deactivation, so that only what follows is measured.
        heard.Clear();
        StepSeconds(0.1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, SoundFiles.Rms(heard.Samples));
    }

    [Fact]
    public void Mixer_groups_and_the_volume_scale_what_is_heard()
    {
        var music = Group(0.5f);
        music.Parent = Group(0.5f);
        (source.Clip, source.Loop, source.Volume, source.OutputAudioMixerGroup) = (SoundFiles.Clip(440, 1), true, 0.8f, music);
        source.Play();
        StepSeconds(0.2);

        // Source volume, group and parent group multiply: 0.3536 * 0.8 * 0.5 * 0.5 = 0.0707. The
        // first step's frames are left out.
        Assert.InRange(SoundFiles.Rms(heard.Channel(0, FramesPerStep)), 0.0707 * 0.98, 0.0707 * 1.02);
    }

    private static AudioMixerGroup Group(float volume)
    {
        var group = DataAsset.Create<AudioMixerGroup>();
        group.Volume = volume;
        return group;
    }
}
