namespace Drosmel;

/// <summary>
/// Moves its object's local position along authored curves over a set time, one curve to an axis, and scales it by
/// another; curve time runs from 0 at the start to 1 at the end.
/// </summary>
public sealed class CurveMove : Behaviour
{
    public AnimationCurve elasticX = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve elasticY = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve elasticZ = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve scale = AnimationCurve.Linear(0, 0, 1, 1);

    private Vector3 startPos;
    private Vector3 distanceUnit;
    private float elapseTime;
    private float totalTime;
    private Action? moveEndCallback;

    /// <summary>Moves to the local position in the time; each axis follows its curve from here to there.</summary>
    public void MoveTo(Vector3 target_local_pos, float total_time, Action? move_end_callback) =>
        Move(target_local_pos - Transform.LocalPosition, total_time, move_end_callback);

    /// <summary>Moves by the curves' values times the distance on each axis, over the time.</summary>
    public void Move(Vector3 distance_unit, float total_time, Action? move_end_callback)
    {
        startPos = Transform.LocalPosition;
        (distanceUnit, totalTime, moveEndCallback, elapseTime) = (distance_unit, total_time, move_end_callback, 0);
    }

    public bool IsMoveing() => totalTime > 0;

    /// <summary>Stops where the object is now, without calling back.</summary>
    public void StopMove() => totalTime = 0;

    protected override void OnUpdate()
    {
        if (totalTime <= 0)
            return;

        elapseTime += Time.DeltaTime;
        var t = elapseTime / totalTime;
        var along = new Vector3(elasticX.Evaluate(t), elasticY.Evaluate(t), elasticZ.Evaluate(t));
        Transform.LocalPosition = startPos + Vector3.Scale(distanceUnit, along);
        if (elapseTime >= totalTime)
        {
            (elapseTime, totalTime) = (0, 0);
            moveEndCallback?.Invoke();
        }

        Transform.LocalScale = Vector3.One * scale.Evaluate(t);
    }
}
