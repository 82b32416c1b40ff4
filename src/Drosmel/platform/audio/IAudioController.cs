namespace Drosmel;

/// <summary>A play of an <see cref="AudioItem"/>, set up and driven frame by frame until it is finished.</summary>
public interface IAudioController : IAudioPlayer
{
    /// <summary>The seconds left of the current clip.</summary>
    float LeftTime { get; }

    void SetPosition(Vector3 position);

    /// <summary>Follows the transform for as long as it lives.</summary>
    void SetTransform(Transform? transform);

    void Play();

    /// <summary>One frame of work.</summary>
    void Update();

    /// <summary>Gives back the count and the source that the play holds. Later calls do nothing.</summary>
    void FinshAudio();
}

/// <summary>A controller that can tell whether it was told to stop, and is only fading out.</summary>
internal interface IStoppingController
{
    bool IsStopping { get; }
}
