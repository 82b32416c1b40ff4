namespace Drosmel;

/// <summary>Plays one sub item of an item, once or looping, from a pooled source.</summary>
public sealed class AudioSingleController : IAudioController, IStoppingController
{
    private readonly AudioItem item;
    private readonly AudioSourcePool? pool;
    private readonly AudioItemPlayer player;
    private AudioSource? source;
    private Transform? trans3D;
    private bool isFinished;

    public AudioSingleController(AudioSourcePool pool, AudioItem item, AudioSubItem subItem, bool loop)
    {
        (this.item, this.pool) = (item, pool);
        source = pool.Allocate(item.Name);
        item.SetupAudioSource(source, subItem);
        source.Loop = loop;
        player = new AudioItemPlayer(source, item.Delay + subItem.GetDelay(), subItem.fadeInTime, subItem.fadeOutTime);
    }

    public bool IsPlaying => player.IsPlaying;

    public float LeftTime => player.TotalTime - player.PlayTime;

    bool IStoppingController.IsStopping => player.IsFadeout || player.Source == null;

    public Wait? WaitFinish() => Wait.Until(() => !player.IsPlaying);

    public void Stop() => player.Stop();

    public void Play() => player.Play();

    public void SetPosition(Vector3 position)
    {
        if (source != null)
            source.Transform.Position = position;
    }

    public void SetTransform(Transform? transform) => trans3D = transform;

    public void Update()
    {
        AudioControllers.Follow(source, trans3D);
        player.Update();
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
        (source, player.Source, trans3D) = (null, null, null);
    }

    public override string ToString() => item != null ? item.Name : "";
}
