namespace Vorn.Rendering.SRP.Attribute;

/// <summary>A range of two numbers, as a setting.</summary>
public struct MinMaxFloat(float min, float max)
{
    public float min = min;
    public float max = max;
}
