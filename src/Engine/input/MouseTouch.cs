namespace Engine;

/// <summary>Presents the primary mouse button as finger 0.</summary>
internal sealed class MouseTouch
{
    // A touch has one phase per frame, so the two ends of a quick click are dealt out over two frames.
    private readonly Queue<InputEvent> pressesAndReleases = new();

    public Touch? Current { get; private set; }

    public void Add(in InputEvent pressOrRelease) => pressesAndReleases.Enqueue(pressOrRelease);

    public void Advance(Vector2 mousePosition)
    {
        var changed = pressesAndReleases.TryDequeue(out var change);
        if (Current is not { Phase: not TouchPhase.Ended } held)
            Current = changed ? new Touch(0, TouchPhase.Began, change.Position, default, change.ClickCount) : null;
        else if (changed)
            Current = Follow(held, change.Position, TouchPhase.Ended);
        else if (mousePosition != held.Position)
            Current = Follow(held, mousePosition, TouchPhase.Moved);
        else
            Current = Follow(held, mousePosition, TouchPhase.Stationary);
    }

    private static Touch Follow(in Touch touch, Vector2 position, TouchPhase phase) =>
        touch with { Phase = phase, Position = position, DeltaPosition = position - touch.Position };
}
