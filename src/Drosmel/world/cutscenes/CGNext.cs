/// <summary>Starts a second director the moment the first reaches its end.</summary>
public sealed class CGNext : Behaviour
{
    public PlayableDirector? current;
    public PlayableDirector? next;

    protected override void OnUpdate()
    {
        if (current == null || next == null || current.State != PlayState.Playing)
            return;
        if (Math.Abs(current.Time - current.Duration) >= 0.0001)
            return;

        current.Stop();
        next.Play();
        Log.Info($"Play: {next.Name}", this);
    }
}
