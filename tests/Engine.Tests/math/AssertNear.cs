namespace Engine.Tests;

/// <summary>Assertions that allow for the rounding of a few steps of arithmetic. NaN is near nothing.</summary>
internal static class AssertNear
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        var distance = Vector3.Distance(expected, actual);
        Assert.True(distance <= tolerance, $"Expected {expected} but found {actual}, {distance} away.");
    }

    public static void Equal(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        var angle = Quaternion.Angle(expected, actual);
        Assert.True(angle <= degrees, $"Expected {expected} but found {actual}, {angle}° away.");
    }
}
