namespace Drosmel;

/// <summary>What a refused play returns: it never plays and holds nothing.</summary>
public sealed class AudioDummyController : IAudioController
{
    private AudioDummyController()
    {
    }

    public static AudioDummyController Default => field ??= new AudioDummyController();

    public bool IsPlaying => false;

    public float LeftTime => 0;

    public Wait? WaitFinish() => null;

    public void Stop()
    {
    }

    public void SetPosition(Vector3 position)
    {
    }

    public void SetTransform(Transform? transform)
    {
    }

    public void Play()
    {
    }

    public void Update()
    {
    }

    public void FinshAudio()
    {
    }
}
