/*
 * Runs the focus and typing side of the input field. A focused field consumes the frame's shared
 * input events in order through ReadEvents, which feeds the Editor and lets Follow carry the
 * results into the text, the label and the widget events. Selection and pointer callbacks first
 * settle which events came before a mouse press. OnUpdateSelected then reads what is left and
 * updates the composition and the caret.
 */
namespace Engine.UI;

public partial class InputField : IUpdateSelectedHandler, IDragHandler, ISubmitHandler
{
    private const float BlinkSeconds = 1.06f;

    private float caretMovedAt;

    // The focus can move in the middle of a frame's input events, so each field keeps its own place in them.
    private (int Frame, int Index) nextEvent;

    /// <summary>Whether typing goes here.</summary>
    public bool IsFocused { get; private set; }

    internal bool ShowsCaret { get; private set; }

    /// <summary>
    /// An index stored in an earlier frame counts as 0, so a new frame's events are read from the
    /// start without a reset.
    /// </summary>
    private int NextEvent
    {
        get => nextEvent.Frame == Time.FrameCount ? nextEvent.Index : 0;
        set => nextEvent = (Time.FrameCount, value);
    }

    /// <summary>Takes the focus, with all of the text selected.</summary>
    public void Activate()
    {
        if (IsFocused || !IsUsable)
            return;

        // The key that led here is not meant for the field.
        (IsFocused, NextEvent) = (true, Input.Events.Length);
        Select();
        Editor.SelectAll();
        ShowCaretMove();
    }

    /// <summary>
    /// The state is cleared before EditEnded, so a handler finds the field unfocused and a nested
    /// call returns at once.
    /// </summary>
    public void Deactivate()
    {
        if (!IsFocused)
            return;

        (IsFocused, ShowsCaret, Composition) = (false, false, "");
        Refresh();
        EditEnded.Raise(Text);
    }

    public override void OnSelect(EventData data)
    {
        base.OnSelect(data);
        Activate();
    }

    public override void OnDeselect(EventData data)
    {
        base.OnDeselect(data);
        // Keys from before the press were typed while this field had the focus, so they are
        // handled before it closes.
        if (NextPress(NextEvent) is { } press)
            ReadEvents(press);
        Deactivate();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        // Taken before the base call, which may select the field and so move NextEvent to the end.
        var (hadFocus, unread) = (IsFocused, NextEvent);
        base.OnPointerDown(data);
        if (!Accepts(data))
            return;

        Activate();
        // With the events A, press, B, a field that had the focus handles A, a newly focused one
        // skips it, and both leave B for OnUpdateSelected.
        if (NextPress(unread) is { } press)
        {
            if (hadFocus)
                ReadEvents(press);
            NextEvent = press + 1;
        }

        if (IndexAt(data) is { } index)
            Editor.Click(index, data.ClickCount, extend: hadFocus && (Input.Modifiers & KeyModifiers.Shift) != 0);
        ShowCaretMove();
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (!IsFocused || !Accepts(data) || IndexAt(data) is not { } index)
            return;

        Editor.MoveTo(index, extend: true);
        ShowCaretMove();
    }

    public virtual void OnSubmit(EventData data) => Activate();

    public virtual void OnUpdateSelected(EventData data)
    {
        if (!IsFocused)
            return;

        data.Use();
        if (!IsUsable)
            Deactivate();
        ReadEvents(Input.Events.Length);
        if (!IsFocused)
            return;

        ShowComposition(ReadOnly ? "" : Input.Composition);
        Blink();
        Input.RequestTyping(TextComponent != null && view != null ? view.CaretOnScreen() : default);
    }

    private static int? NextPress(int from)
    {
        for (var i = from; i < Input.Events.Length; i++)
        {
            if (Input.Events[i].Kind == InputEventKind.MouseDown)
                return i;
        }
        return null;
    }

    private int? IndexAt(PointerEventData data) =>
        TextComponent != null ? view?.IndexAt(data.Position, data.PressCamera) : null;

    private void ReadEvents(int end)
    {
        // The focus is tested each time because an event can end it. The index advances before the
        // event is handled, so PassFocus hands on only what follows the Tab.
        while (IsFocused && NextEvent < end)
        {
            var input = Input.Events[NextEvent++];
            if (input is { Kind: InputEventKind.KeyDown, Key: KeyCode.Tab } && Input.Composition.Length == 0)
                PassFocus((input.Modifiers & KeyModifiers.Shift) != 0 ? -1 : 1, end);
            else if (input.Kind is InputEventKind.KeyDown or InputEventKind.Typed)
                Follow(Editor.Handle(input, Multiline && TextComponent != null ? view?.LayOut() : null));
        }
    }

    private void Follow(EditResult result)
    {
        switch (result)
        {
            case EditResult.Moved:
                ShowCaretMove();
                break;
            case EditResult.Changed:
                // This must precede ShowCaretMove, whose Refresh copies Text back into the Editor
                // and would undo the edit.
                text = Editor.Text;
                ShowCaretMove();
                ValueChanged.Raise(text);
                break;
            case EditResult.Submitted:
                Deactivate();
                Submitted.Raise(Text);
                break;
            case EditResult.Cancelled:
                Deactivate();
                break;
        }
    }

    /// <summary>Hands the focus, and the events up to the end, to the next or previous field on the canvas.</summary>
    private void PassFocus(int direction, int end)
    {
        var canvas = Canvas.Of(this);
        var scope = canvas != null ? canvas.SortingCanvas.GameObject : GameObject;
        var fields = scope.GetComponentsInChildren<InputField>().Where(other => other.IsUsable).ToList();
        if (fields.Count < 2)
            return;

        // With three fields, going back from index 0 gives (0 - 1 + 3) % 3 = 2. NextEvent is kept
        // because Activate moves the next field's index to the end, which would lose keys typed
        // after the Tab.
        var (next, unread) = (fields[(fields.IndexOf(this) + direction + fields.Count) % fields.Count], NextEvent);
        Deactivate();
        next.Activate();
        next.NextEvent = unread;
        next.ReadEvents(end);
    }

    private void ShowComposition(string composition)
    {
        // An unchanged composition must not restart the blink, as this runs on each update.
        if (Composition == composition)
            return;

        Composition = composition;
        ShowCaretMove();
    }

    private void ShowCaretMove()
    {
        (caretMovedAt, ShowsCaret) = (Time.UnscaledTime, IsFocused);
        Refresh();
    }

    private void Blink()
    {
        // The caret shows in the first half of the cycle: 0.6 seconds after a move is past 0.53
        // and hides it, while 1.2 leaves 0.14 and shows it.
        var shows = (Time.UnscaledTime - caretMovedAt) % BlinkSeconds < BlinkSeconds / 2;
        if (shows != ShowsCaret && TextComponent != null)
            TextComponent.SetVerticesDirty();
        ShowsCaret = shows;
    }
}
