namespace Engine.UI;

/// <summary>
/// One cell of a <see cref="CarouselView{TContext}"/>. The view moves it from item to item as it scrolls: it is told its
/// item when that changes and its place on every move, as a share of the view from 0 (one end) to 1 (the other).
/// </summary>
public abstract class CarouselCell<TContext> : Behaviour where TContext : class
{
    /// <summary>The item that it shows; −1 before it has shown one.</summary>
    public int Index { get; set; } = -1;

    /// <summary>False while the view has no item for it.</summary>
    public virtual bool IsVisible => GameObject.ActiveSelf;

    /// <summary>What the view shares with all its cells.</summary>
    public TContext? Context { get; set; }

    /// <summary>Called once, when the view has made the cell.</summary>
    public virtual void Initialize()
    {
    }

    public virtual void SetVisible(bool visible) => GameObject.SetActive(visible);

    /// <summary>The cell has been given another item, or the view refreshes every cell.</summary>
    public abstract void UpdateContent(int itemIndex, TContext context);

    /// <summary>The cell has moved to a place between 0 and 1.</summary>
    public abstract void UpdatePosition(float position);
}
