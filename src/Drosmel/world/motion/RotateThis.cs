/// <summary>Spins its object at a steady speed about its own axes.</summary>
public sealed class RotateThis : Behaviour
{
    public float rotationSpeedX = 90;
    public float rotationSpeedY;
    public float rotationSpeedZ;

    /// <summary>The speeds, in degrees a second, as they were when the component started.</summary>
    public Vector3 rotationVec;

    protected override void OnStart() => rotationVec = new Vector3(rotationSpeedX, rotationSpeedY, rotationSpeedZ);

    protected override void OnUpdate() => Transform.Rotate(rotationVec * Time.DeltaTime);
}
