namespace Engine.UI;

/// <summary>What a selectable looks like to the player at a given moment.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>How a selectable shows its state.</summary>
public enum SelectableTransition
{
    None,
    ColorTint,
    SpriteSwap,

    /// <summary>Fires the trigger named after the state on the object's animator.</summary>
    Animation,
}

/// <summary>The tints of a selectable's graphic.</summary>
public record struct StateColors()
{
    public Color Normal = Color.White;
    public Color Highlighted = new(0.9f, 0.9f, 0.9f);
    public Color Pressed = new(0.72f, 0.72f, 0.72f);
    public Color Selected = new(0.95f, 0.95f, 0.95f);
    public Color Disabled = new(0.72f, 0.72f, 0.72f, 0.5f);
    public float FadeDuration = 0.1f;

    internal readonly Color Of(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>The sprites that stand in for the own one of a selectable's image. Any may be left out.</summary>
public record struct StateSprites
{
    public Sprite? Highlighted;
    public Sprite? Pressed;
    public Sprite? Selected;
    public Sprite? Disabled;

    internal readonly Sprite? Of(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => null,
    };
}
