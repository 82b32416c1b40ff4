/*
 * Replays the frame's button and wheel events in order, then looks once more at where the mouse
 * ended. Each step goes through MoveTo, which raycasts, refreshes the shared data and hits, renews
 * the hovered chain and has the presses follow; only then does Handle scroll, press or release.
 * Withdraw takes the place of Update while the event system is off.
 */
namespace Engine.UI;

/// <summary>Follows the mouse through a frame's input, and knows which objects it is over.</summary>
internal sealed class PointerTracker
{
    /// <summary>
    /// Indexed by the input's button number, so the order matters: 0 is left, 1 right, 2 middle.
    /// </summary>
    private readonly PointerPress[] presses =
        [new(PointerButton.Left), new(PointerButton.Right), new(PointerButton.Middle)];

    private readonly PointerEventData data = new();
    private readonly List<RaycastResult> hits = [];
    private readonly List<GameObject> hovered = [];

    // Until the mouse first reports, its position is a corner where nobody put it.
    private bool hasAppeared;

    /// <summary>
    /// Counts graphics only, so it is false when just a Raycaster found something, though
    /// CurrentRaycast is then set.
    /// </summary>
    public bool IsOverUI { get; private set; }

    public void Update()
    {
        foreach (var input in Input.Events)
        {
            if (input.Kind is InputEventKind.MouseDown or InputEventKind.MouseUp or InputEventKind.Scroll)
                Handle(input);
            hasAppeared |= input.Kind is InputEventKind.MouseMove or InputEventKind.MouseDown;
        }

        // Also when the mouse lies still, since the UI may move under it.
        if (hasAppeared)
            MoveTo(Input.MousePosition);
    }

    /// <summary>Lets go of everything, as though the pointer had left the screen.</summary>
    public void Withdraw()
    {
        foreach (var press in presses)
            press.End();
        Hover(null);
        IsOverUI = false;
    }

    private void Handle(in InputEvent input)
    {
        MoveTo(input.Position);
        if (input.Kind == InputEventKind.Scroll)
        {
            data.ScrollDelta = input.Wheel;
            UIEvents.SendUpwards(data.CurrentRaycast.GameObject, data, UIEvents.Scroll);
            // The same data goes out with hover events, which must not carry an old wheel turn.
            data.ScrollDelta = default;
        }
        else if ((uint)input.Button < presses.Length)
        {
            if (input.Kind == InputEventKind.MouseDown)
                presses[input.Button].Begin(input.ClickCount);
            else
                presses[input.Button].Release(hits);
        }
    }

    /// <summary>
    /// From (10, 5) to (14, 5) Delta is (4, 0); a second call there makes it zero, which
    /// PointerPress.Follow takes as no movement.
    /// </summary>
    private void MoveTo(Vector2 position)
    {
        IsOverUI = EventSystem.Raycast(position, hits);
        data.CurrentRaycast = hits.Count > 0 ? hits[0] : default;
        (data.Delta, data.Position) = (position - data.Position, position);
        Hover(data.CurrentRaycast.GameObject);
        foreach (var press in presses)
            press.Follow(data);
    }

    private void Hover(GameObject? target)
    {
        // Holds the target and its ancestors. When the pointer goes from one button to another in
        // the same panel, the panel is in both lists and hears nothing.
        using var chain = ScratchList<GameObject>.Rent();
        for (var node = target != null ? target.Transform : null; node != null; node = node.Parent)
            chain.List.Add(node.GameObject);

        foreach (var left in hovered)
        {
            if (!chain.List.Contains(left))
                UIEvents.Send(left, data, UIEvents.PointerExit);
        }

        foreach (var entered in chain.List)
        {
            if (!hovered.Contains(entered))
                UIEvents.Send(entered, data, UIEvents.PointerEnter);
        }

        hovered.Clear();
        hovered.AddRange(chain.List);
    }
}
