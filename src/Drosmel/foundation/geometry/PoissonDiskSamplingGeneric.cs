/// <summary>
/// Scatters points over a rectangle at random, no two closer than a given distance. A derived class may replace any
/// step, for instance to vary that distance from place to place.
/// </summary>
public class PoissonDiskSamplingGeneric<T> where T : PoissonDiskSamplingPositionData, new()
{
    public float minDist = 1;
    public float width = 10;
    public float height = 10;

    /// <summary>How many candidates are tried around each point.</summary>
    public int recursiveCount = 30;

    protected T[,] grid = new T[0, 0];

    /// <summary>The points around which no candidates have been tried yet.</summary>
    protected readonly List<T> processList = [];

    /// <summary>The edge of a cell, chosen so that none can hold two points.</summary>
    public float gridSize { get; private set; }

    public int gridWidth { get; private set; }

    public int gridHeight { get; private set; }

    /// <summary>The result, in the order in which the points were accepted.</summary>
    public List<T> sampleList { get; } = [];

    public void Sample()
    {
        if (!(minDist > 0 && width > 0 && height > 0))
            throw new InvalidOperationException("Sampling needs minDist, width and height to be above 0.");

        gridSize = minDist / MathF.Sqrt(2);
        (gridWidth, gridHeight) = ((int)MathF.Ceiling(width / gridSize), (int)MathF.Ceiling(height / gridSize));
        Log.Info(FormattableString.Invariant($"gridSize {gridSize} gridWidth {gridWidth} gridHeight {gridHeight}"));
        grid = new T[gridWidth, gridHeight];
        processList.Clear();
        sampleList.Clear();

        InitializeGrid();
        InitializeFirstPoint();
        while (processList.Count > 0)
            GrowAround(PopRandomProcessList());
    }

    protected virtual void InitializeGrid()
    {
        for (var x = 0; x < gridWidth; x++)
        {
            for (var y = 0; y < gridHeight; y++)
                grid[x, y] = new T();
        }
    }

    protected virtual void InitializeFirstPoint() =>
        SetPoint(GeneratePoint(new Vector2(Rand.Value * width, Rand.Value * height)));

    protected virtual T GeneratePoint(Vector2 position)
    {
        var point = new T();
        point.SetPosition(position);
        return point;
    }

    protected virtual void SetPoint(T point)
    {
        processList.Add(point);
        sampleList.Add(point);
        var cell = GetGridIndex(point.position.X, point.position.Y);
        grid[cell.x, cell.y] = point;
    }

    protected virtual T PopRandomProcessList()
    {
        var index = Rand.Range(0, processList.Count);
        var point = processList[index];
        processList.RemoveAt(index);
        return point;
    }

    protected virtual float GetminDist(T point) => minDist;

    /// <summary>A candidate between one and two distances away.</summary>
    protected virtual T GenerateRandomPointAround(T point, float minDistance)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * Rand.Value);
        return GeneratePoint(point.position + new Vector2(cos, sin) * (minDistance * (Rand.Value + 1)));
    }

    protected virtual bool IsInGrid(T point, float minDistance) =>
        point.position.X >= 0 && point.position.X <= width && point.position.Y >= 0 && point.position.Y <= height;

    protected virtual bool IsInNeighborhood(T point, float minDistance)
    {
        var cell = GetGridIndex(point.position.X, point.position.Y);
        var reach = GetSearchGridNum();
        for (var x = Math.Max(cell.x - reach, 0); x < Math.Min(cell.x + reach, gridWidth); x++)
        {
            for (var y = Math.Max(cell.y - reach, 0); y < Math.Min(cell.y + reach, gridHeight); y++)
            {
                if (grid[x, y].enable && IsInDistance(point, grid[x, y], minDistance))
                    return true;
            }
        }

        return false;
    }

    /// <summary>How many cells away neighbours are looked for.</summary>
    protected virtual int GetSearchGridNum() => 5;

    protected virtual bool IsInDistance(T point, T other, float minDistance) =>
        Vector2.Distance(point.position, other.position) < minDistance;

    protected GridIndex GetGridIndex(float x, float y) =>
        new(Math.Clamp((int)(x / gridSize), 0, gridWidth - 1), Math.Clamp((int)(y / gridSize), 0, gridHeight - 1));

    private void GrowAround(T point)
    {
        var spacing = GetminDist(point);
        for (var i = 0; i < recursiveCount; i++)
        {
            var candidate = GenerateRandomPointAround(point, spacing);
            var ownSpacing = GetminDist(candidate);
            if (IsInGrid(candidate, ownSpacing) && !IsInNeighborhood(candidate, ownSpacing))
                SetPoint(candidate);
        }
    }

    /// <summary>The place of a cell.</summary>
    protected readonly record struct GridIndex(int x, int y);
}

/// <summary>A sampled point, or while not enabled an empty cell. Derive from it to give points more data.</summary>
public class PoissonDiskSamplingPositionData
{
    public bool enable;
    public Vector2 position;

    public virtual void SetPosition(Vector2 position) => (this.position, enable) = (position, true);
}
