/// <summary>Scales a backdrop in front of a camera for the camera's field of view and the screen's shape.</summary>
public sealed class ScreenAdaptive : Behaviour
{
    private Camera? m_Camera;
    /// <summary>
    /// Scale works from this start value and not from the current scale, so running it every frame
    /// does not compound.
    /// </summary>
    private Vector3 m_OriginalScale;
    private bool started;

    public Vector2 RawSize { get; set; } = new(1280, 720);

    public bool AutoUpdate { get; set; }

    public float RawFieldOfView { get; set; } = 60;

    protected override void OnStart()
    {
        m_Camera = GetComponentInParent<Camera>();
        m_OriginalScale = Transform.LocalScale;
    }

    protected override void OnUpdate()
    {
        if (started)
            return;
        started = true;
        Scale();
    }

    protected override void OnLateUpdate()
    {
        if (AutoUpdate)
            Scale();
    }

    private void Scale()
    {
        if (m_Camera == null)
            return;
        const float ToRadians = 0.017453292f;
        // k is how much taller the view is at the camera's angle than at RawFieldOfView. With
        // equal angles it is 1, and a 1600 by 720 screen against a RawSize of 1280 by 720 then
        // widens X by 1600 / 1280 = 1.25 and leaves Y alone.
        var k = MathF.Tan(m_Camera.FieldOfView * ToRadians / 2) / MathF.Tan(RawFieldOfView * ToRadians / 2);
        Transform.LocalScale = new Vector3(
            m_OriginalScale.X * k * Screen.Width / (RawSize.X / RawSize.Y * Screen.Height), m_OriginalScale.Y * k, 1);
    }
}
