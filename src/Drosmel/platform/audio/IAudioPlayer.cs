namespace Drosmel;

/// <summary>The handle of a sound that was started: to ask whether it still plays, wait for it or stop it.</summary>
public interface IAudioPlayer
{
    bool IsPlaying { get; }

    /// <summary>Something a routine can wait on until the sound has ended; null resumes it in the next frame.</summary>
    Wait? WaitFinish();

    void Stop();
}
