namespace Drosmel.Benchmarks;

/// <summary>What mixing costs against the time that the mixed sound lasts.</summary>
internal static class MixerBenchmarks
{
    private const int Voices = 64;
    private const int BlockFrames = 1024;

    [Benchmark(Group.Audio)]
    private static void Mixing()
    {
        using var engine = new EngineFixture();
        new GameObject("Ears").AddComponent<AudioListener>();
        for (var i = 0; i < Voices; i++)
            AddVoice(i);
        engine.Step();

        var block = new float[BlockFrames * Audio.Channels];
        var mixing = new Work($"mixing {Voices} voices", () => Audio.Mix(block));
        mixing.Round(TimeSpan.FromSeconds(1));
        var playing = (double)BlockFrames / Audio.SampleRate;
        Measure.Ratio(
            $"mixing {Voices} voices for {BlockFrames} frames", "the time that they play",
            () => (mixing.Round(TimeSpan.FromMilliseconds(20)), playing), atMost: 0.05);

        // The device's thread mixes, so that is where nothing may be allocated.
        var device = new Thread(() => Measure.Allocation(
            $"allocated on the mixing thread by {Voices} voices", () => Audio.Mix(block)))
        { Name = "Audio" };
        device.Start();
        device.Join();
    }

    // Mono and stereo clips at two rates, some in 3D, at varied pitches, all looping.
    private static void AddVoice(int i)
    {
        var (rate, channels) = (i % 2 == 0 ? 44100 : 48000, i % 3 == 0 ? 2 : 1);
        var clip = AudioClip.Create($"voice {i}", rate * 2, channels, rate);
        var samples = new float[clip.Samples * channels];
        for (var s = 0; s < samples.Length; s++)
            samples[s] = MathF.Sin(s * (0.01f + i * 0.001f)) * 0.1f;
        clip.SetData(samples, 0);

        var source = new GameObject($"Voice {i}").AddComponent<AudioSource>();
        source.Transform.Position = Quaternion.Euler(0, i * 360f / Voices, 0) * new Vector3(0, 0, 5);
        (source.Clip, source.Loop, source.Pitch, source.SpatialBlend) = (clip, true, 0.8f + i % 5 * 0.1f, i % 4 / 3f);
        source.Play();
    }
}
