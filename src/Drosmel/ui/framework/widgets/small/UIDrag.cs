using Engine.UI;

/// <summary>
/// Drag and drop of a UI item for the scripts: while dragged it draws above everything and follows the pointer, and
/// it goes back to where it was when let go. A drop onto another such item hands the scripts the dragged one's data.
/// </summary>
public sealed class UIDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    private const int AboveEverything = 999999;

    [Serialized] private bool isCanDrag = true;
    [Serialized] private bool isCanDrop = true;

    private object? dragData;
    private Action? beginDragCallback;
    private Action? endDragCallback;
    private DropCallBackAction? dropCallback;
    private Vector3 orginalPos;
    private Canvas? dragCanvas;
    private (Canvas Canvas, bool Override, int Order)? ownCanvas;

    public delegate void DropCallBackAction(object? dragData, GameObject dragged);

    public void SetDragData(object? data) => dragData = data;

    public object? GetDragData() => dragData;

    public void SetIsCanDrag(bool on) => isCanDrag = on;

    public void SetIsCanDrop(bool on) => isCanDrop = on;

    public void ListenBeginDragCallback(Action callback) => beginDragCallback += callback;

    public void UnListenBeginDragCallback(Action callback) => beginDragCallback -= callback;

    public void ListenEndDragCallback(Action callback) => endDragCallback += callback;

    public void UnListenEndDragCallback(Action callback) => endDragCallback -= callback;

    public void ListenDropCallback(DropCallBackAction callback) => dropCallback += callback;

    public void UnListenDropCallback(DropCallBackAction callback) => dropCallback -= callback;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isCanDrag)
            return;

        // An item with a canvas of its own keeps it, and gets its sorting back; only one that the drag adds goes again.
        if (GameObject.TryGetComponent<Canvas>(out var own))
            ownCanvas = (own, own.OverrideSorting, own.SortingOrder);
        else
            dragCanvas = GameObject.AddComponent<Canvas>();
        var canvas = GameObject.GetComponent<Canvas>()!;
        (canvas.OverrideSorting, canvas.SortingOrder) = (true, AboveEverything);
        orginalPos = Transform.Position;
        beginDragCallback?.Invoke();
        Log.Info("OnBeginDrag");
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isCanDrag && RectTransforms.ScreenToWorldPoint((RectTransform)Transform, eventData.Position, eventData.PressCamera, out var world))
            Transform.Position = world;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isCanDrag)
            return;
        Resume();
        endDragCallback?.Invoke();
        Log.Info("OnEndDrag");
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (!isCanDrop || eventData.Dragged == null || !eventData.Dragged.TryGetComponent<UIDrag>(out var dragged))
            return;
        dropCallback?.Invoke(dragged.dragData, dragged.GameObject);
        Log.Info("OnDrop");
    }

    /// <summary>Back to where the drag began, and under the others again.</summary>
    public void Resume()
    {
        if (!orginalPos.Equals(Vector3.Zero))
            Transform.Position = orginalPos;
        if (dragCanvas != null)
            DestroyImmediate(dragCanvas);
        if (ownCanvas is var (canvas, overrides, order) && canvas != null)
            (canvas.OverrideSorting, canvas.SortingOrder) = (overrides, order);
        (dragCanvas, ownCanvas) = (null, null);
    }
}
