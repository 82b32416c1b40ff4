namespace Drosmel;

/// <summary>The logic grid that the scripts gave every actor, and where it lies in the world.</summary>
internal static class LogicMap
{
    public static GridFindWay? gridFindWay;
    public static float originX;
    public static float originZ;
    public static float cellWidth = 1;
    public static float cellHeight = 1;

    /// <summary>Logic coordinates of a world point, not yet made cells.</summary>
    public static (float X, float Y) WorldToLogic(float x, float z) => ((x - originX) / cellWidth, (z - originZ) / cellHeight);
}
