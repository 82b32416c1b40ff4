namespace Drosmel;

/// <summary>What one cell of a scene's logic grid is; one byte per cell in the map.</summary>
public enum GridCellType : byte
{
    Obstacle = 0,
    Way = 1,
    Safe = 2,
    ObstacleWay = 3,
    Water = 4,
    Road = 5,
    WaterRipple = 6,
    ClientBlock = 7,
    Tunnel = 8,
    Border = 9,
    HighArea = 10,
    TriggerArea = 11,
    FlyArea = 12,
    Wall = 13,
}
