namespace Drosmel;

/// <summary>The search state of one cell: its cost so far, whether it is closed, and the step that reached it.</summary>
public struct GridCell
{
    public int X;
    public int Y;
    public int Index;

    /// <summary>Path cost so far; 0 while the cell is unvisited.</summary>
    public int G;

    /// <summary>Manhattan distance to the target × 10000; kept for the scripts' curiosity, never used to order.</summary>
    public int H;

    public bool Block;

    /// <summary>Direction code of the step from the parent into this cell, −1 for none.</summary>
    public int Dir;

    public int Parent;

    /// <summary>The search that last wrote this record.</summary>
    internal int Stamp;
}
