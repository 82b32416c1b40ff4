namespace Drosmel;

/// <summary>A cell of the logic grid by its coordinates.</summary>
public struct GridPoint(int x, int y)
{
    public int X { get; set; } = x;

    public int Y { get; set; } = y;
}
