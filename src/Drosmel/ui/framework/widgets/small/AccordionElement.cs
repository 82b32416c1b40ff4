/*
 * Reacts to its own toggle value by switching the block at once or by starting a tween that the
 * per-frame update carries on. The tween first measures the block, then moves its preferred height
 * and spacing, and while opening sets a scroll target. The update moves the list towards that
 * target at a fixed speed, before it steps the tween, so a new target is followed from the next
 * frame.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>
/// A toggle that opens and closes a block of content below it, at once or growing over the accordion's duration, and
/// scrolls the list that holds it until the opened block is in view.
/// </summary>
public sealed class AccordionElement : Toggle
{
    // Normalized units a second at which the list comes round to an opened block.
    private const float ScrollSpeed = 2.5f;

    [Serialized] private LayoutElement? content = default;

    private LinearLayout? contentLayout;
    private float layoutSpacing;
    private Accordion? accordion;
    private ScrollRect? scrollRect;
    /// <summary>
    /// Seconds left of the running tween; negative when none runs.
    /// </summary>
    private float tween = -1;
    private int tweenFrame;
    /// <summary>
    /// Negative until the tween has measured the block, which tells StepTween to set up its ends.
    /// </summary>
    private float tweenFrom = -1;
    private float tweenTo;
    private float spacingFrom;
    private float spacingTo;
    private bool tweenActive;
    /// <summary>
    /// Scroll target, from 0 at the bottom to 1 at the top; negative when there is none.
    /// </summary>
    private float normalizePosition = -1;

    public LayoutElement? Content { get => content; set => content = value; }

    /// <summary>Shows the block as the toggle stands now.</summary>
    public void Refresh() => OnValueChanged(IsOn);

    protected override void OnStart()
    {
        base.OnStart();
        contentLayout = content != null ? content.GetComponent<LinearLayout>() : null;
        if (contentLayout != null)
            layoutSpacing = contentLayout.Spacing;
        (Transition, FadesCheckmark) = (SelectableTransition.None, false);
        accordion = GetComponentInParent<Accordion>();
        scrollRect = GetComponentInParent<ScrollRect>();
        ValueChanged.Add(OnValueChanged);
        Refresh();
    }

    protected override void OnUpdate()
    {
        // Another toggle of the group has taken over, so this one drops its target and the two do
        // not pull the list apart.
        if (Group != null && !IsOn && Group.ActiveToggle != null)
            normalizePosition = -1;
        ScrollTowardsBlock();
        if (tween >= 0)
            StepTween();
    }

    private void OnValueChanged(bool on)
    {
        if (content == null)
            return;

        if (accordion != null && accordion.TransitionType == Accordion.Transition.Tween)
        {
            (tween, tweenFrame, tweenFrom) = (accordion.TransitionDuration, Time.FrameCount, -1);
            // Only opening changes the active state here; a closing block must stay active to be
            // seen shrinking, and StepTween switches it off at the end.
            if (on)
                content.GameObject.SetActive(true);
            return;
        }

        content.GameObject.SetActive(on);
        content.PreferredHeight = on ? -1 : 0;
    }

    private void StepTween()
    {
        if (tweenFrom < 0)
        {
            // Measuring waits for a frame after the one in which the toggle changed.
            if (Time.FrameCount <= tweenFrame)
                return;
            var open = ExpandedHeight();
            (tweenFrom, tweenTo, spacingFrom, spacingTo, tweenActive) = IsOn
                ? (0f, open, 0f, layoutSpacing, true)
                : (open, 0f, layoutSpacing, 0f, false);
        }

        // Falls from 1 to 0, so the Lerp calls run from the target back to the start: opening to
        // 200 with half the time left gives 100. A duration of zero gives 0 and ends in one step.
        var left = accordion != null && accordion.TransitionDuration > 0 ? tween / accordion.TransitionDuration : 0;
        content!.PreferredHeight = Mathf.Lerp(tweenTo, tweenFrom, left);
        if (contentLayout != null)
            contentLayout.Spacing = Mathf.Lerp(spacingTo, spacingFrom, left);
        tween -= Time.DeltaTime;
        if (tween <= 0)
        {
            // The last step rarely lands on zero time, so the exact ends are written here.
            content.PreferredHeight = tweenTo;
            if (contentLayout != null)
                contentLayout.Spacing = spacingTo;
            content.GameObject.SetActive(tweenActive);
            tween = -1;
        }
        if (tweenActive && scrollRect != null)
            AimScroll();
    }

    // The height that the layout gives the block with its own preferred height left free.
    private float ExpandedHeight()
    {
        if (content == null)
            return 0;
        var kept = content.PreferredHeight;
        // Without this the measure would return the height the tween or a closed state has forced,
        // such as 0.
        content.PreferredHeight = -1;
        var height = LayoutSize.PreferredHeight((RectTransform)content.Transform);
        content.PreferredHeight = kept;
        return height;
    }

    private void ScrollTowardsBlock()
    {
        if (normalizePosition < 0 || scrollRect == null)
            return;

        // At 0.02 seconds a frame the step is 0.05; a remaining distance within one step lands
        // exactly and clears the target.
        var step = ScrollSpeed * Time.DeltaTime;
        var now = scrollRect.VerticalNormalizedPosition;
        if (Math.Abs(normalizePosition - now) <= step)
            (scrollRect.VerticalNormalizedPosition, normalizePosition) = (normalizePosition, -1);
        else
            scrollRect.VerticalNormalizedPosition = now + Math.Sign(normalizePosition - now) * step;
    }

    // Where the list must stand for the element and its open block to be in view.
    private void AimScroll()
    {
        var list = scrollRect!.Content;
        if (list == null || content == null)
            return;

        var layout = list.GetComponent<LinearLayout>();
        var spacing = layout != null ? layout.Spacing : 0;
        // Offsets from the top of the list: before is the element's upper edge, after the block's
        // lower edge. Both are found only among the list's direct children.
        var (sum, before, after) = (0f, 0f, 0f);
        var children = list.Children;
        for (var i = 0; i < children.Length; i++)
        {
            if (children[i] is not RectTransform child || !child.GameObject.ActiveSelf)
                continue;
            if (child == Transform)
                before = sum;
            sum += LayoutSize.PreferredHeight(child) + (i < children.Length - 1 ? spacing : 0);
            if (child == content.Transform)
                after = sum - (i < children.Length - 1 ? spacing : 0);
        }

        var view = scrollRect.Viewport.Rect.Height;
        var room = sum - view;
        if (room <= 0)
            return;
        // Position 1 is the top, so the offset is inverted: with 1000 of content, a view of 400
        // and position 0.5, the view spans 300 to 700.
        var top = room * (1 - scrollRect.VerticalNormalizedPosition);
        if (before < top || after > top + view)
            normalizePosition = Math.Clamp(after - before < view ? 1 - (after - view) / room : 1 - before / room, 0, 1);
    }
}
