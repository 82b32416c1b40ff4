/*
 * Moves the object to the last sibling index on press, and back to the index it had at start on
 * release. While the press lasts, leaving the object restores its place and entering raises it
 * again.
 */
using Engine.UI;

/// <summary>Draws the object above its siblings while it is pressed, and puts it back in its place afterwards.</summary>
public sealed class PressActivator : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler
{
    [Serialized] private bool is_click;
    [Serialized] private int count;
    [Serialized] private int real_index;

    public void OnPointerDown(PointerEventData data)
    {
        is_click = true;
        Transform.SiblingIndex = count - 1;
    }

    public void OnPointerUp(PointerEventData data)
    {
        is_click = false;
        Transform.SiblingIndex = real_index;
    }

    public void OnPointerEnter(PointerEventData data)
    {
        if (is_click)
            Transform.SiblingIndex = count - 1;
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (is_click)
            Transform.SiblingIndex = real_index;
    }

    protected override void OnStart()
    {
        // A serialized count other than 0 is kept; otherwise 5 children at start make index 4 the
        // top.
        if (count == 0 && Transform.Parent != null)
            count = Transform.Parent.ChildCount;
        real_index = Transform.SiblingIndex;
    }

    protected override void OnDisable()
    {
        // Disabling in mid-press ends the press here, without waiting for a release.
        if (is_click)
            Transform.SiblingIndex = real_index;
        is_click = false;
    }
}
