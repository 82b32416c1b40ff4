/*
 * Turns pointer, selection, canvas-group and parent events into a single state and shows it as a
 * tint, a sprite or an animator trigger. The handlers only note what happened and call
 * RefreshState, which has FindState work out the state afresh and runs DoStateTransition if it
 * differs. Selection is not stored here but read from the EventSystem. A change of style goes
 * through Restyle, which redraws the current state without DoStateTransition, so an override of
 * that method does not hear of it.
 */
namespace Engine.UI;

/// <summary>A control that can be hovered, pressed, selected and disabled, and shows which of these it is.</summary>
[Requires(typeof(RectTransform))]
public class Selectable : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    [Serialized] private bool interactable = true;
    [Serialized] private Graphic? targetGraphic;
    [Serialized] private SelectableTransition transition = SelectableTransition.ColorTint;
    [Serialized] private StateColors colors = new();
    [Serialized] private StateSprites sprites;

    /// <summary>
    /// Kept up to date even while the control is not interactable, so that the highlight shows as
    /// soon as it can be used again.
    /// </summary>
    private bool isHovered;
    private bool isHeld;
    private Tween? fade;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshState();
        }
    }

    /// <summary>Whether both its own switch and the canvas groups above it let the player use it.</summary>
    public bool IsInteractable => interactable && CanvasGroup.AllowsInteraction(this);

    /// <summary>The graphic that shows the state; by default the one on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic != null ? targetGraphic : GetComponent<Graphic>();
        set => Restyle(ref targetGraphic, value);
    }

    public SelectableTransition Transition
    {
        get => transition;
        set => Restyle(ref transition, value);
    }

    public StateColors Colors
    {
        get => colors;
        set => Restyle(ref colors, value);
    }

    public StateSprites Sprites
    {
        get => sprites;
        set => Restyle(ref sprites, value);
    }

    public SelectionState State { get; private set; }

    public RectTransform RectTransform => RectTransforms.Of(this);

    protected bool IsUsable => IsActiveAndEnabled && IsInteractable;

    private bool IsSelected => EventSystem.Selected == GameObject;

    public void Select() => EventSystem.Selected = GameObject;

    public virtual void OnPointerEnter(PointerEventData data)
    {
        isHovered = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        isHovered = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!Accepts(data))
            return;

        // Set before Select, so that if selecting calls OnSelect at once, FindState already gives
        // Pressed.
        isHeld = true;
        Select();
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        // Only the left button ends the hold: releasing the right one while the left is down
        // leaves isHeld as it was.
        isHeld &= data.Button != PointerButton.Left;
        RefreshState();
    }

    public virtual void OnSelect(EventData data) => RefreshState();

    public virtual void OnDeselect(EventData data) => RefreshState();

    public virtual void OnMove(AxisEventData data)
    {
        var neighbour = Navigation.FindNeighbour(this, data.Direction);
        if (neighbour != null)
            Navigation.GoTo(neighbour);
    }

    /// <summary>Whether this is the left button, on a control that can be used.</summary>
    protected bool Accepts(PointerEventData data) => data.Button == PointerButton.Left && IsUsable;

    /// <summary>Shows a state. It runs for every change of state, and when the control is enabled.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant) => Show(state, instant);

    protected override void OnEnable()
    {
        // Assigned without comparing, since the look must be applied even if the state is still
        // the Normal that OnDisable left.
        State = FindState();
        DoStateTransition(State, instant: true);
    }

    protected override void OnDisable()
    {
        (isHovered, isHeld, State) = (false, false, SelectionState.Normal);
        ClearLook();
        if (IsSelected)
            EventSystem.Selected = null;
    }

    protected override void OnCanvasGroupChanged() => RefreshState();

    /// <summary>
    /// A new parent can put other canvas groups above the control, and so change IsInteractable.
    /// </summary>
    protected override void OnParentChanged() => RefreshState();

    // Of several changes within a frame only the last may count, so the others' triggers are taken back.
    private static void Animate(Animator animator, SelectionState state)
    {
        foreach (var parameter in animator.Parameters)
        {
            // Parameters are matched to states by name, and those named otherwise are left alone.
            if (!Enum.TryParse<SelectionState>(parameter.Name, out var named))
                continue;
            if (named == state)
                animator.SetTrigger(parameter.Name);
            else
                animator.ResetTrigger(parameter.Name);
        }
    }

    /// <summary>
    /// The first match wins. A selected control that is hovered and held is Pressed; on release it
    /// becomes Highlighted, and once the pointer leaves, Selected.
    /// </summary>
    private SelectionState FindState()
    {
        if (!IsInteractable)
            return SelectionState.Disabled;
        if (isHeld)
            return SelectionState.Pressed;
        if (isHovered)
            return SelectionState.Highlighted;
        return IsSelected ? SelectionState.Selected : SelectionState.Normal;
    }

    private void RefreshState()
    {
        // Nothing is shown while inactive; OnEnable finds the state again.
        if (!IsActiveAndEnabled)
            return;

        var previous = State;
        State = FindState();
        if (State == previous)
            return;

        DoStateTransition(State, instant: false);
        // State is already Disabled here, so a refresh caused by the deselection finds no change
        // and stops.
        if (State == SelectionState.Disabled && IsSelected)
            EventSystem.Selected = null;
    }

    private void Restyle<T>(ref T style, T value)
    {
        // Must come before the assignment, because it undoes the look through the old graphic,
        // transition and sprites. Afterwards they could no longer be reached.
        ClearLook();
        style = value;
        if (IsActiveAndEnabled)
            Show(State, instant: true);
    }

    private void Show(SelectionState state, bool instant)
    {
        // A sprite swap without an Image, or an animation without an Animator, shows nothing.
        switch (transition)
        {
            case SelectableTransition.ColorTint:
                TintFade.Start(ref fade, TargetGraphic, colors.Of(state), instant ? 0 : colors.FadeDuration);
                break;
            case SelectableTransition.SpriteSwap when TargetGraphic is Image image:
                image.OverrideSprite = sprites.Of(state);
                break;
            case SelectableTransition.Animation when GameObject.TryGetComponent<Animator>(out var animator):
                Animate(animator, state);
                break;
        }
    }

    private void ClearLook()
    {
        // White and not the Normal colour, which is itself part of the style being taken off.
        if (transition == SelectableTransition.ColorTint)
            TintFade.Start(ref fade, TargetGraphic, Color.White, 0);
        else
            Show(SelectionState.Normal, instant: true);
    }
}
