/*
 * Settles what the enabled layout elements on one object ask for into one answer, by a separate
 * vote on the minimum, preferred and flexible size.
 */
using static Engine.RectTransform;

namespace Engine.UI;

/// <summary>The room that an object asks for along one axis, as its layout elements answer together.</summary>
public readonly record struct LayoutSize(float Min, float Preferred, float Flexible)
{
    /// <summary>Measures the object now. A height holds for the widths of the last layout.</summary>
    public static LayoutSize Of(RectTransform rect, Axis axis)
    {
        // Comes before the reads, since a group answers with what its last measuring stored.
        LayoutRebuilder.MeasureOnDemand(rect, axis);
        Vote min = default, preferred = default, flexible = default;
        var horizontal = axis == Axis.Horizontal;
        foreach (var component in rect.GameObject.Components)
        {
            if (component is not ILayoutElement element || !LayoutRebuilder.IsEnabled(component))
                continue;

            min.Cast(horizontal ? element.MinWidth : element.MinHeight, element.LayoutPriority);
            preferred.Cast(horizontal ? element.PreferredWidth : element.PreferredHeight, element.LayoutPriority);
            flexible.Cast(horizontal ? element.FlexibleWidth : element.FlexibleHeight, element.LayoutPriority);
        }

        // A minimum of 50 with a preferred size of 30 gives 50 for both.
        return new LayoutSize(min.Size, Math.Max(min.Size, preferred.Size), flexible.Size);
    }

    public static float PreferredWidth(RectTransform rect) => Of(rect, Axis.Horizontal).Preferred;

    public static float PreferredHeight(RectTransform rect) => Of(rect, Axis.Vertical).Preferred;

    private struct Vote
    {
        private int? leadingPriority;

        public float Size { get; private set; }

        public void Cast(float size, int priority)
        {
            // Until a size is accepted the leading priority is null and its comparison false, so
            // even a negative priority can lead.
            if (!float.IsFinite(size) || size < 0 || priority < leadingPriority)
                return;

            // A higher priority wins even with less: 120 at priority 0, then 80 at 1, leaves 80; a
            // further 100 at 1 makes it 100.
            Size = priority == leadingPriority ? Math.Max(Size, size) : size;
            leadingPriority = priority;
        }
    }
}
