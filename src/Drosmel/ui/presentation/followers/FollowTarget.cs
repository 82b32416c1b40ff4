using Drosmel;

/// <summary>
/// Flies an object to a target along a speed curve, lifted by a jump curve, and calls back on arrival; while the
/// target stays set the callback comes again every frame.
/// </summary>
public sealed class FollowTarget : Behaviour
{
    public Transform? target;
    public AnimationCurve speedCurve = AnimationCurve.Linear(0, 1, 1, 1);
    public float speed = 1;
    public AnimationCurve jumpCurve = AnimationCurve.Linear(0, 0, 1, 0);
    public float jumpHeight = 1;

    private Action? complete;
    private Vector3 normalPosition;
    private float time;

    public void Follow(Transform? target, Action? complete)
    {
        (this.target, this.complete, time) = (target, complete, 0);
        normalPosition = Transform.Position;
    }

    protected override void OnEnable() => time = 0;

    protected override void OnDisable() => complete = null;

    protected override void OnUpdate()
    {
        if (target == null)
            return;

        time += Time.DeltaTime;
        var goal = target.Position;
        var step = (goal - Transform.Position).Normalized * (speed * speedCurve.Evaluate(time) * Time.DeltaTime);
        if ((goal - Transform.Position).SqrMagnitude > step.SqrMagnitude)
        {
            normalPosition += step;
            Transform.Position = normalPosition + Vector3.Up * (jumpHeight * jumpCurve.Evaluate(time));
        }
        else
        {
            Transform.Position = goal;
            complete?.Invoke();
        }
    }
}
