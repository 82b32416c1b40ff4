using static Engine.RectTransform;

namespace Engine.UI;

/// <summary>Gives its rect the size that the text, image or group on it asks for. It grows from its pivot.</summary>
public sealed class SizeFitter : LayoutBehaviour, ILayoutController
{
    [field: Serialized] public SizeFit Horizontal { get; set => Set(ref field, value); }

    [field: Serialized] public SizeFit Vertical { get; set => Set(ref field, value); }

    void ILayoutController.SetLayoutHorizontal() => Fit(Axis.Horizontal, Horizontal);

    void ILayoutController.SetLayoutVertical() => Fit(Axis.Vertical, Vertical);

    private void Fit(Axis axis, SizeFit fit)
    {
        if (fit == SizeFit.Unconstrained)
            return;

        var wish = LayoutSize.Of(RectTransform, axis);
        RectTransform.SetSize(axis, fit == SizeFit.Min ? wish.Min : wish.Preferred);
    }
}

/// <summary>Which size a <see cref="SizeFitter"/> takes along one axis.</summary>
public enum SizeFit
{
    Unconstrained,
    Min,
    Preferred,
}
