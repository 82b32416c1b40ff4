namespace Vorn.Rendering.SRP.Analyze;

/// <summary>
/// Flies the camera it is on freely through the scene, for looking at a scene from anywhere: dragging with the
/// primary button held turns it, and W, A, S and D (or two fingers) move it meanwhile; left Shift speeds up the longer
/// it is held, and Space keeps the height.
/// </summary>
public sealed class FlyCamera : Behaviour
{
    public float mainSpeed = 100;
    public float shiftAdd = 250;
    public float maxShift = 1000;
    public float camSens = 0.25f;

    private Vector2 lastMouse = new(255, 255);
    private float totalRun = 1;

    private static Vector2 InputPosition => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0))
            lastMouse = InputPosition;
        if (!Input.GetMouseButton(0))
        {
            lastMouse = InputPosition;
            return;
        }

        Turn();
        Move(Time.DeltaTime);
    }

    private void Turn()
    {
        var position = InputPosition;
        var delta = position - lastMouse;
        var angles = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(angles.X - (delta.Y * camSens), angles.Y + (delta.X * camSens), 0);
        lastMouse = position;
    }

    private void Move(float deltaTime)
    {
        var move = BaseInput();
        if (Input.GetKey(KeyCode.LeftShift))
        {
            totalRun += deltaTime;
            move = Clamp(move * totalRun * shiftAdd, maxShift);
        }
        else
        {
            totalRun = Mathf.Clamp(totalRun * 0.5f, 1, 1000);
            move *= mainSpeed;
        }

        var heightBefore = Transform.Position.Y;
        Transform.Translate(move * deltaTime);
        if (Input.GetKey(KeyCode.Space))
        {
            var position = Transform.Position;
            Transform.Position = new Vector3(position.X, heightBefore, position.Z);
        }
    }

    private static Vector3 BaseInput()
    {
        if (Input.TouchCount >= 2)
            return Vector3.Forward;
        var input = Vector3.Zero;
        if (Input.GetKey(KeyCode.W))
            input.Z += 1;
        if (Input.GetKey(KeyCode.S))
            input.Z -= 1;
        if (Input.GetKey(KeyCode.A))
            input.X -= 1;
        if (Input.GetKey(KeyCode.D))
            input.X += 1;
        return input;
    }

    private static Vector3 Clamp(Vector3 move, float limit) => new(
        Mathf.Clamp(move.X, -limit, limit), Mathf.Clamp(move.Y, -limit, limit), Mathf.Clamp(move.Z, -limit, limit));
}
