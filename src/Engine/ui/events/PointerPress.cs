namespace Engine.UI;

/// <summary>Takes one mouse button from its press to a click, or to a drag and a drop.</summary>
internal sealed class PointerPress(PointerButton button)
{
    private readonly PointerEventData data = new() { Button = button };
    private GameObject? clickTarget;

    private GameObject? Hit => data.CurrentRaycast.GameObject;

    public void Begin(int clickCount)
    {
        End();
        (data.PressPosition, data.PressRaycast) = (data.Position, data.CurrentRaycast);
        (data.ClickCount, data.UseDragThreshold) = (clickCount, true);
        if (UIEvents.FindHandler<ISelectHandler>(Hit) != EventSystem.Selected)
            EventSystem.Selected = null;

        var receiver = UIEvents.FindHandler<IPointerDownHandler>(Hit);
        data.Pressed = receiver != null ? receiver : UIEvents.FindHandler<IPointerUpHandler>(Hit);
        data.Dragged = UIEvents.FindHandler<IDragHandler>(Hit);
        clickTarget = UIEvents.FindHandler<IPointerClickHandler>(Hit);
        UIEvents.Send(receiver, data, UIEvents.PointerDown);
        UIEvents.Send(data.Dragged, data, UIEvents.PrepareDrag);
    }

    public void Follow(PointerEventData pointer)
    {
        (data.Position, data.Delta, data.CurrentRaycast) = (pointer.Position, pointer.Delta, pointer.CurrentRaycast);
        if (data.Dragged == null || data.Delta == Vector2.Zero)
            return;

        var threshold = data.UseDragThreshold ? EventSystem.DragThreshold : 0;
        if (!data.IsDragging && Vector2.Distance(data.Position, data.PressPosition) >= threshold)
            BeginDrag();
        if (data.IsDragging)
            UIEvents.Send(data.Dragged, data, UIEvents.Drag);
    }

    public void Release(List<RaycastResult> hits)
    {
        LiftPress();
        if (clickTarget != null && clickTarget == UIEvents.FindHandler<IPointerClickHandler>(Hit))
            UIEvents.Send(clickTarget, data, UIEvents.PointerClick);
        else if (data.IsDragging)
            Drop(hits);
        End();
    }

    /// <summary>Ends whatever is under way, with neither a click nor a drop.</summary>
    public void End()
    {
        LiftPress();
        if (data.IsDragging)
            UIEvents.Send(data.Dragged, data, UIEvents.EndDrag);
        (data.IsDragging, data.Dragged, clickTarget) = (false, null, null);
    }

    private void BeginDrag()
    {
        data.IsDragging = true;
        data.Delta = data.Position - data.PressPosition;

        // Without a threshold, the tremor of an ordinary click is a drag too.
        if (data.UseDragThreshold)
            clickTarget = null;

        // A button in a list lets go once the list scrolls.
        if (data.Pressed != data.Dragged)
            LiftPress();
        UIEvents.Send(data.Dragged, data, UIEvents.BeginDrag);
    }

    private void LiftPress()
    {
        UIEvents.Send(data.Pressed, data, UIEvents.PointerUp);
        data.Pressed = null;
    }

    // What is dragged usually follows the pointer, so the drop has to look through it.
    private void Drop(List<RaycastResult> hits)
    {
        if (data.Dragged == null)
            return;

        foreach (var (target, _) in hits)
        {
            if (target == null || target.Transform.IsChildOf(data.Dragged.Transform))
                continue;
            UIEvents.SendUpwards(target, data, UIEvents.Drop);
            return;
        }
    }
}
