using static Sample.Generator.Shapes;

namespace Sample.Generator;

/// <summary>What the bag's hero stands on.</summary>
internal static class BagArt
{
    /// <summary>A flat disc 1.6 m across, on which his shadow falls.</summary>
    [Generates("ui/bag/floor.glb")]
    public static Model Floor() => new Model().Add(Palette.Cream, Cylinder(0.8f, 0.01f, 24));
}
