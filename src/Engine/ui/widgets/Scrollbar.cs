namespace Engine.UI;

/// <summary>A position from 0 to 1, whose handle is as long as the part of the content that is in view.</summary>
public class Scrollbar : TrackControl
{
    // The handle of a very long list must stay large enough to take hold of.
    private const float LeastHandleSpan = 0.08f;

    [Serialized] private float size = 0.2f;

    /// <summary>The part of the content that is in view, from 0 to 1.</summary>
    public float Size
    {
        get => size;
        set => Reshape(ref size, Mathf.Clamp01(value));
    }

    private protected override float HandleSpan => Mathf.Clamp(size, LeastHandleSpan, 1);

    private protected override float Constrain(float value) => Mathf.Clamp01(value);
}
