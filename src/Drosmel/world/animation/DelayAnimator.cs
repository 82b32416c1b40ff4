/// <summary>
/// Holds an animator still for a while after its object starts. The wait counts physics steps, one for each frame,
/// so it ends after a set number of frames rather than seconds.
/// </summary>
public sealed class DelayAnimator : Behaviour
{
    public float delayTime = 5;

    private float startTime;
    private bool needDelay = true;
    private Animator? ani;

    protected override void OnStart()
    {
        ani = GetComponent<Animator>();
        if (ani != null)
            ani.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (!needDelay || ani == null)
            return;
        startTime += Time.FixedDeltaTime;
        if (startTime < delayTime)
            return;
        needDelay = false;
        ani.Enabled = true;
    }
}
