namespace Drosmel;

/// <summary>Which value slot of a <see cref="UIVariable"/> the type-driven readers use.</summary>
public enum UIVariableType
{
    Boolean = 0,
    Integer = 1,
    Float = 2,
    String = 3,
    Asset = 4,
}
