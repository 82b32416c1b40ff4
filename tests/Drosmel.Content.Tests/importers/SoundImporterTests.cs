/*
 * Packs small generated sound files and checks the clips they become, or the error when a file is
 * damaged. Each test writes under content/ before it packs. The good case then opens the bundle
 * named after the folder, while the bad ones look for the file's name and the reason in the pack's
 * error.
 */
namespace Drosmel.Content.Tests;

public sealed class SoundImporterTests : PackFixture
{
    [Theory]
    [InlineData(8, 1)]
    [InlineData(16, 2)]
    public void Wave_and_vorbis_files_arrive_as_clips_of_their_tone(int bits, int channels)
    {
        var wav = SoundFiles.Wav(SoundFiles.Tone(500), 0.4, 22050, channels, bits);
        Write("content/sounds/beep.wav", wav);
        Write("content/sounds/music.ogg", SoundFiles.Ogg(wav));
        Pack();
        var bundle = Open("sounds");

        foreach (var name in (string[])["beep.wav", "music.ogg"])
        {
            var clip = bundle.Load<AudioClip>(name)!;
            Assert.Equal((channels, 22050, 8820), (clip.Channels, clip.Frequency, clip.Samples));
            // Samples counts per channel (0.4 s at 22050 Hz is 8820), so stereo needs 17640
            // floats, with the left channel at the even indices.
            var samples = new float[clip.Samples * channels];
            clip.GetData(samples, 0);
            var left = samples.Where((_, i) => i % channels == 0).ToArray();
            Assert.InRange(SoundFiles.Frequency(left, 22050), 495, 505);
            // A sine of amplitude 0.5 has an RMS of about 0.354, so samples scaled wrongly from 8
            // or 16 bits fall outside.
            Assert.InRange(SoundFiles.Rms(left), 0.34, 0.37);
        }
    }

    [Theory]
    [InlineData("sounds/a.wav", "not a wave at all", "a.wav: not a RIFF wave file")]
    [InlineData("sounds/b.wav", "RIFF\0\0\0\0WAVE", "b.wav: it holds no sound data")]
    [InlineData("sounds/d.wav", "RIFF\0\0\0\0WAVEfmt \0\0\0\0", "d.wav: its format is cut short")]
    [InlineData("sounds/c.ogg", "OggS and then nothing", "c.ogg: c is no readable Ogg Vorbis stream")]
    public void Damaged_sound_file_is_refused_by_name(string path, string content, string error)
    {
        Write($"content/{path}", content);
        Assert.Contains(error, PackError());
    }

    [Fact]
    public void Wave_that_ends_inside_its_data_is_refused()
    {
        // Slicing the finished file leaves its header as it was, so only the data falls short.
        Write("content/cut.wav", SoundFiles.Wav(SoundFiles.Tone(500), 0.1)[..^10]);
        Assert.Contains("cut.wav: it ends 10 bytes into its sound data", PackError());
    }
}
