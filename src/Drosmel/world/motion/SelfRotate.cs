/// <summary>Spins its object about its own axes, at degrees a second that may change at any time.</summary>
public sealed class SelfRotate : Behaviour
{
    public float x;
    public float y;
    public float z;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(x, y, z) * Time.DeltaTime);
}
