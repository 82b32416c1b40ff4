namespace Engine;

/// <summary>What a curve or a clip does beyond its ends. The numbers are stored in files.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Clamp = Once,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
