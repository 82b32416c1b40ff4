namespace Drosmel;

/// <summary>An object that taps can pick, such as a villager or a gathering point, through its clickable parts.</summary>
public sealed class ClickableObject : Behaviour
{
    private readonly LinkedList<Clickable> clickables = [];

    private bool clickable = true;
    private Action? clickListener;

    public void SetClickListener(Action? listener) => clickListener = listener;

    /// <summary>Switches the colliders of every part on or off.</summary>
    public void SetClickable(bool enabled)
    {
        clickable = enabled;
        foreach (var part in clickables)
            part.SetClickable(enabled);
    }

    [NotScriptable]
    public LinkedListNode<Clickable> AddClickable(Clickable part)
    {
        part.SetClickable(clickable);
        return clickables.AddLast(part);
    }

    [NotScriptable]
    public void RemoveClickable(LinkedListNode<Clickable> node)
    {
        if (node.List == clickables)
            clickables.Remove(node);
    }

    [NotScriptable]
    public void TriggerClick() => clickListener?.Invoke();
}
