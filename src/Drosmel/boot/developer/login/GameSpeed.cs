/// <summary>The network speed that the developer login offers the scripts to simulate: high, middle or low.</summary>
public enum GameSpeed
{
    HIGH = 0,
    MIN = 1,
    LOW = 2,
}
