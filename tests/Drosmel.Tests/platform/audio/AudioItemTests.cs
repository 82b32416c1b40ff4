/*
 * Tests how an AudioItem chooses a variant, when it refuses a play, and what it sets on the source
 * it plays through. Tests of the item alone call Play with their own pool and finish the
 * controllers by hand; tests of group limits go through AudioManager and let frames pass, so that
 * fades and endings happen. A refused play is recognised by the shared
 * AudioDummyController.Default.
 */
namespace Drosmel.Tests;

public sealed class AudioItemTests : GameFixture
{
    private readonly AudioSourcePool pool = new(null, null);

    [Theory]
    [InlineData(AudioItem.AudioPlayMode.SequencePick, "0 1 2 0 1 2")]
    [InlineData(AudioItem.AudioPlayMode.ShufflePick, "each once in 1-3, each once in 4-6")]
    public void Picks_go_in_order_or_through_every_variant_once_a_pass(AudioItem.AudioPlayMode mode, string expected)
    {
        var item = Item(mode, 100, 200, 300);
        var picks = Enumerable.Range(0, 6).Select(_ => PickedTone(item)).ToArray();

        // A shuffle has no fixed order, so each half of the six picks is sorted and must be
        // exactly 0, 1, 2. If not, the raw picks are returned, which puts them in the failure
        // message.
        var described = mode == AudioItem.AudioPlayMode.SequencePick
            ? string.Join(' ', picks)
            : picks[..3].Order().SequenceEqual([0, 1, 2]) && picks[3..].Order().SequenceEqual([0, 1, 2])
                ? "each once in 1-3, each once in 4-6"
                : string.Join(' ', picks);
        Assert.Equal(expected, described);
    }

    [Fact]
    public void Random_pick_follows_the_weights_and_is_uniform_without_any()
    {
        // Weights are 1, unset and 3. The middle variant must never be picked, and the last should
        // get 3/4 of 400 plays, about 300, within 250 to 350. Without weights each of three gets
        // about 100 of 300. The ranges are wide because the picks are random.
        var weighted = Item(AudioItem.AudioPlayMode.RandomPick, 100, 200, 300);
        (weighted.subItems[0].weight, weighted.subItems[2].weight) = (1, 3);
        var flat = Item(AudioItem.AudioPlayMode.RandomPick, 100, 200, 300);

        var heavy = Enumerable.Range(0, 400).Select(_ => PickedTone(weighted)).ToArray();
        var even = Enumerable.Range(0, 300).Select(_ => PickedTone(flat)).ToArray();

        Assert.DoesNotContain(1, heavy);
        Assert.InRange(heavy.Count(pick => pick == 2), 250, 350);
        Assert.All(Enumerable.Range(0, 3), pick => Assert.InRange(even.Count(found => found == pick), 60, 140));
    }

    [Fact]
    public void Interval_and_count_refuse_plays_until_time_passes_or_a_play_is_finished()
    {
        var item = Item(AudioItem.AudioPlayMode.SequencePick, 100);
        (item.interval, item.maxCount) = (0.5f, 2);
        // Lets one interval pass, so the first play cannot be refused for coming too early.
        StepSeconds(0.5);

        var first = item.Play(pool);
        StepSeconds(0.2);
        // Refused by the interval: 0.2 s have passed since the first play, and 0.5 are needed. The
        // next try comes at 0.6 s and is accepted.
        Assert.Same(AudioDummyController.Default, item.Play(pool));
        StepSeconds(0.4);
        var second = item.Play(pool);
        StepSeconds(0.6);
        // The interval is over this time, but two plays are running and maxCount is 2.
        Assert.Same(AudioDummyController.Default, item.Play(pool));

        first.FinshAudio();
        // Finishing twice must count once: the count goes from 2 to 1, not to 0.
        first.FinshAudio();
        Assert.Equal(1, item.PlayingCount);
        Assert.NotSame(AudioDummyController.Default, item.Play(pool));
        Assert.NotSame(AudioDummyController.Default, second);
        // An item without variants has nothing to play and gives the dummy too.
        Assert.Same(AudioDummyController.Default, Item(AudioItem.AudioPlayMode.SequencePick).Play(pool));
    }

    [Theory]
    [InlineData(AudioGroup.EliminationMode.SkipCurrent, false)]
    [InlineData(AudioGroup.EliminationMode.StopByLeftTime, true)]
    public void Full_group_refuses_a_play_or_makes_room_by_stopping_a_member(AudioGroup.EliminationMode mode, bool stops)
    {
        var item = GroupedItem(mode);
        var running = AudioManager.Play(item);
        Step();
        var next = AudioManager.Play(item);
        StepSeconds(0.1);

        // SkipCurrent leaves the running sound alone and refuses the new one; StopByLeftTime does
        // the reverse. Either way one member is left in the group.
        Assert.Equal((stops, !stops), (next.IsPlaying, running.IsPlaying));
        StepSeconds(0.2);
        Assert.Equal(1, item.audioGroup!.PlayingCount);
    }

    /// <summary>
    /// The group holds one, and a stop takes 0.5 s to fade. The second play stops the first at 0 s;
    /// the third, at 0.3 s, must stop the second and not restart the first's fade. So the first
    /// ends by 0.52 s, while the second, fading from 0.3 s, is still heard then and has ended by
    /// 0.82 s.
    /// </summary>
    [Fact]
    public void Member_that_fades_out_is_not_stopped_again_so_its_fade_ends_on_time()
    {
        var item = GroupedItem(AudioGroup.EliminationMode.StopByLeftTime);
        item.subItems[0].fadeOutTime = 0.5f;
        var first = AudioManager.Play(item);
        Step();
        var second = AudioManager.Play(item);
        StepSeconds(0.3);
        var third = AudioManager.Play(item);
        StepSeconds(0.22);

        Assert.Equal((false, true, true), (first.IsPlaying, second.IsPlaying, third.IsPlaying));
        StepSeconds(0.3);
        Assert.Equal((false, true), (second.IsPlaying, third.IsPlaying));
        Step();
        Assert.Equal(1, item.audioGroup!.PlayingCount);
    }

    [Fact]
    public void Looping_modes_make_a_looping_source_or_a_sequence_on_one_source()
    {
        // A single variant can loop on the source itself. With two, the controller changes clips,
        // so its source must not loop.
        var one = Item(AudioItem.AudioPlayMode.SequenceLoop, 100).Play(pool);
        var two = Item(AudioItem.AudioPlayMode.SequenceLoop, 100, 200).Play(pool);

        Assert.IsType<AudioSingleController>(one);
        Assert.IsType<AudioSequenceController>(two);
        Assert.Equal([true, false], Sources().Select(source => source.Loop));
    }

    [Fact]
    public void Source_gets_the_item_group_when_its_variant_names_none_and_validity_needs_every_clip()
    {
        var item = Item(AudioItem.AudioPlayMode.SequencePick, 100, 200);
        item.outputAudioMixerGroup = DataAsset.Create<AudioMixerGroup>();
        item.subItems[1].outputAudioMixerGroup = DataAsset.Create<AudioMixerGroup>();
        // Sequence order makes the first play use variant 0, which names no group and takes the
        // item's, and the second use variant 1, which keeps its own.
        item.Play(pool);
        item.Play(pool);

        Assert.Equal(
            [item.outputAudioMixerGroup, item.subItems[1].outputAudioMixerGroup],
            Sources().Select(source => source.OutputAudioMixerGroup));
        Assert.True(item.IsValid());
        item.subItems[0].audioClip = null;
        Assert.False(item.IsValid());
    }

    private static AudioItem GroupedItem(AudioGroup.EliminationMode mode)
    {
        var group = DataAsset.Create<AudioGroup>();
        (group.maxCount, group.eliminationMode) = (1, mode);
        var item = Item(AudioItem.AudioPlayMode.SequencePick, 100);
        item.audioGroup = group;
        return item;
    }

    /// <summary>
    /// Makes one variant per tone, each with a two-second clip; no tones gives an item without
    /// variants. AudioPlaybackTests uses it as well.
    /// </summary>
    internal static AudioItem Item(AudioItem.AudioPlayMode mode, params int[] tones)
    {
        var item = DataAsset.Create<AudioItem>();
        item.Name = "item";
        item.playMode = mode;
        item.subItems = [.. tones.Select(tone => new AudioSubItem { audioClip = SoundFiles.Clip(tone, 2) })];
        return item;
    }

    private static AudioSource[] Sources() => Scenes.FindAll<AudioSource>();

    /// <summary>
    /// Plays once and tells which variant was picked from the number in its clip's name: 200 / 100
    /// - 1 = 1. This works only for tones 100, 200, 300 in that order. The play must be finished
    /// before returning, or the next call would find two active sources and Single would throw.
    /// </summary>
    private int PickedTone(AudioItem item)
    {
        var controller = item.Play(pool);
        var source = Sources().Single(found => found.GameObject.ActiveInHierarchy);
        var tone = int.Parse(source.Clip!.Name[5..], System.Globalization.CultureInfo.InvariantCulture) / 100 - 1;
        controller.FinshAudio();
        return tone;
    }
}
