namespace Drosmel;

/// <summary>
/// A budget that many items share: how often and how many of their sounds may play at once, and whether a new one may
/// make room by stopping the one closest to its end.
/// </summary>
public sealed class AudioGroup : DataAsset
{
    [NotScriptable] public EliminationMode eliminationMode;
    [NotScriptable] public float interval;
    [NotScriptable] public int maxCount;

    // Only members that may be eliminated.
    private readonly HashSet<IAudioController> playgings = [];
    private float lastTime;
    private int playingCount;

    public enum EliminationMode
    {
        SkipCurrent,
        StopByLeftTime,
    }

    internal int PlayingCount => playingCount;

    public bool IsPlayable() =>
        Time.RealTime >= lastTime + interval && (maxCount <= 0 || playingCount < maxCount);

    /// <summary>
    /// True when a play may start, after stopping the member nearest its end if need be. A member that was already
    /// told to stop is passed over: it still counts until its fade-out ends, and stopping it again would restart that.
    /// </summary>
    public bool CheckPlayableAndTryToEliminate()
    {
        if (IsPlayable())
            return true;
        if (eliminationMode == EliminationMode.SkipCurrent || playgings.Count == 0)
            return false;

        IAudioController? nearest = null;
        var least = float.MaxValue;
        foreach (var member in playgings)
        {
            if (!member.IsPlaying || member is IStoppingController { IsStopping: true })
                continue;
            var left = member.LeftTime;
            if (left >= 0 && left < least)
                (nearest, least) = (member, left);
        }

        if (nearest == null)
            return false;
        nearest.Stop();
        return true;
    }

    public void AddPlaying(IAudioController ctrl)
    {
        (playingCount, lastTime) = (playingCount + 1, Time.RealTime);
        if (eliminationMode != EliminationMode.SkipCurrent)
            playgings.Add(ctrl);
    }

    public void StopPlaying(IAudioController ctrl)
    {
        playingCount--;
        if (eliminationMode != EliminationMode.SkipCurrent)
            playgings.Remove(ctrl);
    }
}
