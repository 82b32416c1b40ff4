namespace Drosmel;

/// <summary>How an effect's colour combines with the graphic's; the shader gets the number.</summary>
public enum ColorModeEnum
{
    Blend = 0,
    Additive = 1,
    Screen = 2,
}
