/*
 * Plays sounds through the whole engine into an in-memory buffer and measures what was heard. Time
 * in the buffer counts from its last Clear, or from the start of the test, so tests that need
 * exact moments clear it right before or after Play. LevelAt reads volume from a constant clip,
 * and ToneAt reads pitch from a tone. Other tests follow the sources in the scene to see whether
 * they are reused, and the last few reach playback from scripts.
 */
using Engine.UI;

namespace Drosmel.Tests;

public sealed class AudioPlaybackTests : GameFixture
{
    /// <summary>
    /// The number of samples one channel gets in a single frame step.
    /// </summary>
    private const int FramesPerStep = (int)(FrameTime * Audio.SampleRate);

    private readonly AudioBuffer heard;

    public AudioPlaybackTests()
        : this(new AudioBuffer())
    {
    }

    /// <summary>
    /// Takes the buffer as a parameter so that the same object can go to the base constructor,
    /// which runs first, and into the field.
    /// </summary>
    private AudioPlaybackTests(AudioBuffer buffer)
        : base(options => options with { Sound = buffer }) => heard = buffer;

    [Fact]
    public void Fades_follow_their_lines_and_a_delay_eats_into_the_fade_in()
    {
        var item = Level((ref sub) => (sub.delay, sub.fadeInTime, sub.fadeOutTime) = (0.5f, 1, 1));
        Step();
        heard.Clear();
        var player = AudioManager.Play(item);
        StepSeconds(2);
        player.Stop();
        StepSeconds(1.2);

        // The constant clip makes the heard level the volume: 0.5 × the curve.
        (double At, double Level)[] expected = [(0.4, 0), (0.75, 0.375), (0.95, 0.475), (1.5, 0.5), (2.5, 0.25), (3.1, 0)];
        // The fade-in starts at Play, not after the delay: at 0.4 s nothing sounds yet, but at
        // 0.75 s the curve stands at 0.75 and the level at 0.375. Stop comes at 2 s, so 2.5 s is
        // halfway down the one-second fade-out: 0.25.
        Assert.All(expected, point => Assert.Equal(point.Level, LevelAt(point.At), 0.02));
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Delayed_play_is_silent_yet_kept_until_it_has_played()
    {
        // The clip should sound from 0.5 to 0.7 s, so the first check at 0.4 s falls in the wait
        // and the second at 0.8 s after the end.
        var item = Level((ref sub) => (sub.delay, sub.audioClip) = (0.5f, SoundFiles.Clip(0, 0.2)));
        var player = AudioManager.Play(item);
        StepSeconds(0.4);

        Assert.True(player.IsPlaying);
        Assert.Equal(0, SoundFiles.Rms(heard.Samples));
        Assert.Single(Scenes.FindAll<AudioSource>(), source => source.Name == "level");
        StepSeconds(0.4);
        Assert.False(player.IsPlaying);
        Assert.Equal(0.5, LevelAt(0.6), 0.01);
        Assert.Empty(Scenes.FindAll<AudioSource>());
    }

    [Fact]
    public void Finished_handle_no_longer_reaches_the_sound_that_reuses_its_source()
    {
        var shortItem = Level((ref sub) => sub.audioClip = SoundFiles.Clip(0, 0.1));
        var ended = (IAudioController)AudioManager.Play(shortItem);
        // Longer than the 0.1 s clip, so the sound ends and its source is free for the next play.
        StepSeconds(0.2);
        var next = AudioManager.Play(Level((ref _) => { }));
        Step();

        // All four calls go through the old handle. None may stop or move the new sound, though it
        // plays on the same source.
        ended.Stop();
        ended.SetPosition(new Vector3(7, 0, 0));
        ended.FinshAudio();
        ended.Update();
        Step();

        var source = Assert.Single(Scenes.FindAll<AudioSource>());
        Assert.Equal((true, false, 0f), (next.IsPlaying, ended.IsPlaying, source.Transform.Position.X));
        // Finishing the ended sound again must not take the count below zero.
        Assert.Equal(0, shortItem.PlayingCount);
        next.Stop();
        Step();
        AudioManager.Play(Level((ref _) => { }));
        AudioManager.Play(Level((ref _) => { }));
        // Had the old handle returned its source a second time, the pool would hold it twice and
        // both plays would share it.
        Assert.Equal(2, Scenes.FindAll<AudioSource>().Length);
    }

    [Fact]
    public void Sequence_plays_each_clip_in_turn_on_one_source_and_reports_no_time_left_once_stopped()
    {
        var item = AudioItemTests.Item(AudioItem.AudioPlayMode.SequenceLoop, 300, 600);
        (item.subItems[0].audioClip, item.subItems[1].audioClip) = (SoundFiles.Clip(300, 0.3), SoundFiles.Clip(600, 0.3));
        var player = (IAudioController)AudioManager.Play(item);
        StepSeconds(0.9);
        player.Stop();

        // Samples the middle of each 0.3 s clip: 300, then 600, then 300 again after the sequence
        // wraps.
        Assert.Equal([300, 600, 300], [.. new[] { 0.15, 0.45, 0.75 }.Select(ToneAt)]);
        Assert.Equal(0, player.LeftTime);
        Assert.Single(Scenes.FindAll<AudioSource>(includeInactive: true));
    }

    [Fact]
    public void Failed_load_of_an_item_by_id_logs_its_id_and_plays_nothing()
    {
        AudioManager.PlayAndForget("nowhere", "step");
        StepSeconds(0.5);

        ExpectError("PlayAndForget nowhere: step failed: ");
        Logged.RemoveAll(entry => entry.Message.Contains("nowhere", StringComparison.Ordinal));
        Assert.Equal(0, SoundFiles.Rms(heard.Samples));
    }

    [Fact]
    public void Click_with_a_sound_reaches_the_scripts_and_one_without_does_nothing()
    {
        Boot("""
            heard = {}
            function PlayAudio(bundle, asset) heard[#heard + 1] = bundle .. ":" .. asset end
            """);
        var button = new GameObject("Button");
        var silent = button.AddComponent<ClickSound>();
        var click = new GameObject("Bell").AddComponent<ClickSound>();
        click.AudioAsset = new AssetID("sounds", "bell");

        silent.OnPointerClick(new PointerEventData());
        click.OnPointerClick(new PointerEventData());

        // A call from the button without a sound would have added a second entry.
        Assert.Equal("sounds:bell", Eval<string>("table.concat(heard, ' ')"));
    }

    [Fact]
    public void Scripts_drive_an_item_with_their_own_pool_and_controller()
    {
        // Here the script does the manager's work: it updates the controller each frame while it
        // plays and finishes it afterwards. Since "sound" is never cleared, FinshAudio runs again
        // on every later frame and has to stand that.
        Boot("""
            function GameUpdate()
                if not sound then return end
                if sound.IsPlaying then sound:Update() else sound:FinshAudio(); finished = true end
            end
            """);
        Lua.SetGlobal("item", Level((ref sub) => sub.audioClip = SoundFiles.Clip(0, 0.1)));
        Run("""
            pool = AudioSourcePool(nil, nil)
            sound = item:Play(pool)
            sound:Play()
            """);
        Assert.True(Eval<bool>("sound.IsPlaying"));
        heard.Clear();
        StepSeconds(0.2);

        Assert.Equal((true, false, "level"), (Eval<bool>("finished"), Eval<bool>("sound.IsPlaying"),
            Eval<string>("sound:ToString()")));
        Assert.Equal(0.5, LevelAt(0.05), 0.01);
    }

    [Fact]
    public void Scripts_play_a_clip_of_their_own_on_a_source_heard_by_a_listener()
    {
        Boot();
        Run("""
            Engine.GameObject("Ears"):AddComponent(Engine.AudioListener)
            local clip = Engine.AudioClip.Create("level", 4800, 1, 48000)
            local samples = {}
            for i = 1, 4800 do samples[i] = 0.5 end
            clip:SetData(samples, 0)
            source = Engine.GameObject("Speaker"):AddComponent(Engine.AudioSource)
            source.clip, source.volume = clip, 0.5
            source:PlayDelayed(0.1)
            """);
        // The source counts as playing from PlayDelayed on, even while the delay runs.
        Assert.True(Eval<bool>("source.isPlaying"));
        heard.Clear();
        StepSeconds(0.3);

        Assert.Equal((false, 0.1f), (Eval<bool>("source.isPlaying"), Eval<float>("source.clip.length")));
        // The clip lasts 4800 / 48000 = 0.1 s and starts 0.1 s late, so 0.05 s is silent and 0.15
        // s is mid-clip, at sample 0.5 × volume 0.5 = 0.25.
        Assert.Equal((0, 0.25), (LevelAt(0.05), LevelAt(0.15)));
    }

    /// <summary>
    /// Makes an item with one five-second constant clip. The change is applied before the variant
    /// goes into the item.
    /// </summary>
    private static AudioItem Level(AudioSubItemChange change)
    {
        var item = DataAsset.Create<AudioItem>();
        item.Name = "level";
        var sub = new AudioSubItem { audioClip = SoundFiles.Clip(0, 5) };
        change(ref sub);
        item.subItems = [sub];
        return item;
    }

    /// <summary>
    /// Averages the signed samples of one frame step, which gives the level only for a constant
    /// clip; a tone would average out near zero. The moment plus one step must lie within what was
    /// heard, or the slice throws.
    /// </summary>
    private double LevelAt(double seconds) =>
        heard.Channel(0)[(int)(seconds * Audio.SampleRate)..][..FramesPerStep].Average(sample => (double)sample);

    /// <summary>
    /// Rounds to the nearest 10, so a measured 297 counts as 300. Needs 4800 samples after the
    /// given moment.
    /// </summary>
    private int ToneAt(double seconds) =>
        (int)Math.Round(SoundFiles.Frequency(heard.Channel(0)[(int)(seconds * Audio.SampleRate)..][..4800]) / 10) * 10;

    /// <summary>
    /// Declared because Action cannot take a ref parameter.
    /// </summary>
    private delegate void AudioSubItemChange(ref AudioSubItem sub);
}
