namespace Engine.UI;

/// <summary>Decides how many pixels a unit of the root canvas beside it takes.</summary>
[Requires(typeof(Canvas))]
public sealed class CanvasScaler : Behaviour
{
    private const float SmallestFactor = 0.01f;

    public ScaleMode Mode;

    /// <summary>For a constant pixel size. On a world canvas, how finely its text is rasterized.</summary>
    public float ScaleFactor = 1;

    /// <summary>The screen that the canvas was laid out for.</summary>
    public Vector2 ReferenceResolution = new(1280, 720);

    public ScreenMatchMode MatchMode;

    /// <summary>At 0 the canvas keeps the reference width, and at 1 the reference height.</summary>
    public float MatchWidthOrHeight;

    public float ReferencePixelsPerUnit = Canvas.DefaultPixelsPerUnit;

    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    /// <summary>What happens on a screen of another shape than the reference.</summary>
    public enum ScreenMatchMode
    {
        MatchWidthOrHeight,

        /// <summary>The canvas is never smaller than the reference.</summary>
        Expand,

        /// <summary>The canvas is never larger than the reference.</summary>
        Shrink,
    }

    internal float FactorFor(Vector2 pixels, RenderMode renderMode)
    {
        var isConstant = Mode == ScaleMode.ConstantPixelSize || renderMode == RenderMode.World;
        var factor = isConstant ? ScaleFactor : Match(pixels / ReferenceResolution);
        return float.IsFinite(factor) ? MathF.Max(factor, SmallestFactor) : 1;
    }

    protected override void OnEnable()
    {
        if (GameObject.TryGetComponent<Canvas>(out var canvas))
            canvas.Place();
    }

    // The geometric mean, so that twice the width and half the height cancel out.
    private float Match(Vector2 ratio) => MatchMode switch
    {
        ScreenMatchMode.Expand => MathF.Min(ratio.X, ratio.Y),
        ScreenMatchMode.Shrink => MathF.Max(ratio.X, ratio.Y),
        _ => MathF.Pow(ratio.X, 1 - MatchWidthOrHeight) * MathF.Pow(ratio.Y, MatchWidthOrHeight),
    };
}
