using System.Globalization;
using Engine.UI;

/// <summary>Numbers that roll up in a text.</summary>
public static class TestExtensions
{
    public static Tween DoNumberTo(this Text text, int from, int to, float duration, Action? complete) =>
        Tween.Count(from, to, duration, value =>
        {
            if (text != null)
                text.text = value.ToString(CultureInfo.InvariantCulture);
        }).WhenDone(complete);

    /// <summary>Reports each value to <paramref name="onUpdate"/> and leaves the text alone.</summary>
    public static Tween DoFloatNumberTo(
        this Text text, float from, float to, float duration, Action? complete, Action<float>? onUpdate) =>
        Tween.Between(from, to, duration, value => onUpdate?.Invoke(value)).WhenDone(complete);
}
