using static Engine.RectTransform;

namespace Engine.UI;

/// <summary>Keeps its rect's width and height in proportion.</summary>
public sealed class AspectFitter : LayoutBehaviour, ILayoutController
{
    [field: Serialized] public AspectFit Mode { get; set => Set(ref field, value); }

    /// <summary>Width over height. The rect is left alone unless this is positive and finite.</summary>
    [field: Serialized] public float AspectRatio { get; set => Set(ref field, value); } = 1;

    private bool HasRatio => AspectRatio > 0 && float.IsFinite(AspectRatio);

    void ILayoutController.SetLayoutHorizontal()
    {
        if (!HasRatio)
            return;

        if (Mode == AspectFit.HeightControlsWidth)
            RectTransform.SetSize(Axis.Horizontal, RectTransform.Rect.Height * AspectRatio);
        else if (Mode != AspectFit.WidthControlsHeight && Transform.Parent is RectTransform parent)
            FitTo(parent.Rect.Size);
    }

    void ILayoutController.SetLayoutVertical()
    {
        if (HasRatio && Mode == AspectFit.WidthControlsHeight)
            RectTransform.SetSize(Axis.Vertical, RectTransform.Rect.Width / AspectRatio);
    }

    private void FitTo(Vector2 room)
    {
        var atFullHeight = room.Y * AspectRatio;
        var width = Mode == AspectFit.FitInParent ? Math.Min(room.X, atFullHeight) : Math.Max(room.X, atFullHeight);

        // Stretched, the rect changes whenever its parent does, which brings this fitter back.
        (RectTransform.AnchorMin, RectTransform.AnchorMax) = (Vector2.Zero, Vector2.One);
        RectTransform.SizeDelta = new Vector2(width, width / AspectRatio) - room;
        RectTransform.AnchoredPosition = Vector2.Zero;
    }
}

/// <summary>What decides the size of a rect under an <see cref="AspectFitter"/>.</summary>
public enum AspectFit
{
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    CoverParent,
}
