using Engine.UI;

/// <summary>Listener setters and a tween of sliders.</summary>
public static class SliderExtensions
{
    public static void AddValueChangedListener(this Slider slider, Action<float> call) => slider.ValueChanged.Add(call);

    /// <param name="fromNow">Starts from the slider's value in place of <paramref name="from"/>.</param>
    public static Tween DoValueLiner(
        this Slider slider, float from, float to, float duration, Action? complete, bool fromNow) =>
        Tween.Between(fromNow ? slider.Value : from, to, duration, value =>
        {
            if (slider != null)
                slider.Value = value;
        }).WithEase(Ease.Linear).WhenDone(complete);
}
