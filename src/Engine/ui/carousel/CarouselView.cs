namespace Engine.UI;

/// <summary>
/// A view of items in a row whose cells are laid out from one continuous scroll position, usually a
/// <see cref="CarouselScroller"/>'s. Item i sits at the scroll offset when the position is i, and its neighbours a cell
/// interval apart on either side; a cell's place runs from 0 to 1 across the view, and what that place looks like is the
/// cell's business. Cells come from a template, are made only as the view needs more, and are kept for reuse, so
/// scrolling costs nothing but placing them.
/// </summary>
public abstract class CarouselView<TContext> : Behaviour where TContext : class, new()
{
    private const float LeastInterval = 0.01f;

    [Serialized] private float cellInterval = 0.2f;
    [Serialized] private float scrollOffset = 0.5f;
    [Serialized] private Transform? cellContainer = default;

    private readonly List<CarouselCell<TContext>> pool = [];
    private TContext context = new();
    private bool isInitialized;
    private float currentPosition;
    private int itemCount;

    /// <summary>The distance between neighbouring cells, as a share of the view.</summary>
    public float CellInterval { get => cellInterval; set => cellInterval = Math.Max(value, LeastInterval); }

    /// <summary>The place, from 0 to 1, of the item at the scroll position.</summary>
    public float ScrollOffset { get => scrollOffset; set => scrollOffset = value; }

    public int ItemCount => itemCount;

    /// <summary>The scroll position that the cells were last placed for.</summary>
    public float CurrentPosition => currentPosition;

    /// <summary>What all cells share. A new one goes to every cell.</summary>
    public TContext Context
    {
        get => context;
        set
        {
            context = value ?? throw new ArgumentNullException(nameof(value), $"{GameObject.Name}: a carousel needs a context.");
            foreach (var cell in pool)
                cell.Context = context;
        }
    }

    /// <summary>Every cell made so far, shown or not.</summary>
    protected IReadOnlyList<CarouselCell<TContext>> Pool => pool;

    /// <summary>What the cells are made from.</summary>
    protected abstract GameObject? CellTemplate { get; }

    private Transform CellContainer => cellContainer != null ? cellContainer : Transform;

    /// <summary>Runs once, before the view first places its cells.</summary>
    protected virtual void Initialize()
    {
    }

    /// <summary>Shows this many items, from the position that it has.</summary>
    protected virtual void UpdateContents(int count)
    {
        EnsureInitialized();
        itemCount = Math.Max(count, 0);
        Refresh();
    }

    /// <summary>Has every cell in sight fill itself again.</summary>
    public void Refresh()
    {
        EnsureInitialized();
        Place(currentPosition, refresh: true);
    }

    /// <summary>Places the cells for a scroll position.</summary>
    protected virtual void UpdatePosition(float position)
    {
        EnsureInitialized();
        Place(position, refresh: false);
    }

    /// <summary>Runs after every placing of the cells, for a view that also orders or decorates them.</summary>
    protected virtual void OnCellsPlaced()
    {
    }

    protected override void OnStart() => EnsureInitialized();

    private void EnsureInitialized()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        Initialize();
    }

    private void Place(float position, bool refresh)
    {
        currentPosition = position;
        var interval = Math.Max(cellInterval, LeastInterval);
        var start = position - scrollOffset / interval;
        var firstIndex = (int)MathF.Ceiling(start);
        var firstPlace = (MathF.Ceiling(start) - start) * interval;
        if (firstPlace + pool.Count * interval <= 1)
            Grow(firstPlace, interval);

        for (var i = 0; i < pool.Count; i++)
        {
            var index = firstIndex + i;
            var place = firstPlace + i * interval;
            // A cell keeps its item while it stays in sight, so that scrolling does not refill it.
            var cell = pool[(index % pool.Count + pool.Count) % pool.Count];
            if (index < 0 || index >= itemCount || place > 1)
            {
                if (cell.IsVisible)
                    cell.SetVisible(false);
                continue;
            }

            if (refresh || cell.Index != index || !cell.IsVisible)
            {
                cell.Index = index;
                if (!cell.IsVisible)
                    cell.SetVisible(true);
                cell.UpdateContent(index, context);
            }
            cell.UpdatePosition(place);
        }
        OnCellsPlaced();
    }

    // Enough cells for every place from the first to 1, made once; a view only grows when it is widened.
    private void Grow(float firstPlace, float interval)
    {
        var template = CellTemplate;
        if (template == null)
            throw new InvalidOperationException($"{GameObject.Name}: the carousel has no cell template.");

        var needed = (int)MathF.Floor((1 - firstPlace) / interval) + 1;
        while (pool.Count < needed)
        {
            var made = Instantiate(template, CellContainer);
            var cell = made.GetComponent<CarouselCell<TContext>>();
            if (cell == null)
                throw new InvalidOperationException($"{template.Name}: a carousel's cell template has no cell component.");
            cell.Context = context;
            cell.SetVisible(false);
            cell.Initialize();
            pool.Add(cell);
        }
    }
}
