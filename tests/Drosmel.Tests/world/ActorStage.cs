namespace Drosmel.Tests.World;

/// <summary>Ground, water and walls on the game's layers, for actors to walk on.</summary>
internal static class ActorStage
{
    /// <summary>Names the layers as a game does; before it, the layer table caches −1 for good.</summary>
    public static void NameLayers() => new GameSettings().NameLayers();

    /// <summary>A flat box whose top is at <paramref name="top"/>, on the named layer.</summary>
    public static BoxCollider Slab(int layer, float top, Vector3 centre = default, float size = 200)
    {
        var box = new GameObject($"slab {layer}") { Layer = layer }.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1, size);
        box.Transform.Position = centre with { Y = top - 0.5f };
        return box;
    }

    public static BoxCollider Wall(int layer, Vector3 centre, Vector3 size)
    {
        var box = new GameObject($"wall {layer}") { Layer = layer }.AddComponent<BoxCollider>();
        box.Size = size;
        box.Transform.Position = centre;
        return box;
    }

    public static MoveableObject Actor(Vector3 position)
    {
        var actor = new GameObject("actor").AddComponent<MoveableObject>();
        actor.Transform.Position = position;
        return actor;
    }
}

internal static class AssertNear
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        var distance = Vector3.Distance(expected, actual);
        Assert.True(distance <= tolerance, $"Expected {expected} but found {actual}, {distance} away.");
    }

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Equal(new Vector3(expected.X, expected.Y, 0), new Vector3(actual.X, actual.Y, 0), tolerance);
}
