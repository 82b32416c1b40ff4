namespace Drosmel;

/// <summary>Plays every sub item of an item in turn on one source, and starts again after the last, until stopped.</summary>
public sealed class AudioSequenceController : IAudioController, IStoppingController
{
    private readonly AudioItem item;
    private readonly AudioSourcePool? pool;
    private readonly AudioSubItem[] subItems;
    private readonly AudioItemPlayer player;
    private AudioSource? source;
    private Transform? trans3D;
    private bool isFinished;
    private bool stopped;
    private int playIndex;

    public AudioSequenceController(AudioItem item, AudioSourcePool pool, AudioSource source, AudioSubItem[] subItems)
    {
        (this.item, this.pool, this.source, this.subItems) = (item, pool, source, subItems);
        player = new AudioItemPlayer(source, 0, 0, 0);
    }

    /// <summary>True until stopped, then while the last fade-out runs: a sequence never ends by itself.</summary>
    public bool IsPlaying => !stopped || player.IsPlaying;

    public float LeftTime => stopped ? 0 : player.TotalTime - player.PlayTime;

    bool IStoppingController.IsStopping => stopped;

    public Wait? WaitFinish() => Wait.Until(() => !IsPlaying);

    public void Play()
    {
        if (source == null || subItems.Length == 0)
            return;

        (stopped, playIndex) = (false, 0);
        PlayCurrent();
    }

    public void Stop()
    {
        stopped = true;
        player.Stop();
    }

    public void SetPosition(Vector3 position)
    {
        if (source != null)
            source.Transform.Position = position;
    }

    public void SetTransform(Transform? transform) => trans3D = transform;

    public void Update()
    {
        if ((stopped && !player.IsPlaying) || source == null)
            return;

        AudioControllers.Follow(source, trans3D);
        player.Update();
        if (player.FadeoutTime >= player.TotalTime - player.PlayTime && !player.IsFadeout)
            player.Stop();
        if (!stopped && !player.IsPlaying)
        {
            playIndex = (playIndex + 1) % subItems.Length;
            PlayCurrent();
        }
    }

    /// <summary>Gives the source back, after which this controller holds no sound and its calls do nothing.</summary>
    public void FinshAudio()
    {
        if (isFinished)
            return;

        isFinished = true;
        if (item != null)
            item.ReducePlayingCount(this);
        if (pool != null && source != null)
            pool.Free(source);
        (source, player.Source, trans3D, stopped) = (null, null, null, true);
    }

    public override string ToString() => item != null ? item.Name : "";

    private void PlayCurrent()
    {
        var sub = subItems[playIndex];
        item.SetupAudioSource(source!, sub);
        player.Source = source;
        (player.Delay, player.FadeinTime, player.FadeoutTime) = (item.Delay + sub.GetDelay(), sub.fadeInTime, sub.fadeOutTime);
        player.Play();
    }
}
