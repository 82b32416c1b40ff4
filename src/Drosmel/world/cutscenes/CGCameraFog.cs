/// <summary>Gives the scene this fog while the cut-scene camera that carries it is on, and then the old one back.</summary>
public sealed class CGCameraFog : Behaviour
{
    public Color color = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>Linear 1, exponential 2, exponential squared 3.</summary>
    public FogMode mode = FogMode.Linear;
    public float start;
    public float end = 300;
    public Color oldColor;
    public FogMode oldFogMode;
    public float oldStart;
    public float oldEnd;

    protected override void OnEnable()
    {
        (oldColor, oldFogMode) = (SceneLighting.FogColor, SceneLighting.FogMode);
        (oldStart, oldEnd) = (SceneLighting.FogStartDistance, SceneLighting.FogEndDistance);
        (SceneLighting.FogColor, SceneLighting.FogMode) = (color, mode);
        (SceneLighting.FogStartDistance, SceneLighting.FogEndDistance) = (start, end);
    }

    protected override void OnDisable()
    {
        (SceneLighting.FogColor, SceneLighting.FogMode) = (oldColor, oldFogMode);
        (SceneLighting.FogStartDistance, SceneLighting.FogEndDistance) = (oldStart, oldEnd);
    }
}
