/// <summary>Shorthands for the components and layers of a scene object.</summary>
public static class GameObjectExtensions
{
    public static T GetOrAddComponent<T>(this GameObject gameObject) where T : Component =>
        (T)gameObject.GetOrAddComponent(typeof(T));

    /// <summary>
    /// Adds only when the lookup finds nothing, so a second call with the same type returns the
    /// existing component instead of stacking another.
    /// </summary>
    public static Component GetOrAddComponent(this GameObject gameObject, Type type)
    {
        var found = gameObject.GetComponent(type);
        return found != null ? found : gameObject.AddComponent(type);
    }

    public static bool HasComponent<T>(this GameObject gameObject) where T : class =>
        gameObject.TryGetComponent<T>(out _);

    public static bool HasComponent(this GameObject gameObject, Type type) => gameObject.GetComponent(type) != null;

    /// <summary>The nearest such component on the object or above it, active or not.</summary>
    public static T? GetComponentInParentHard<T>(this GameObject gameObject) where T : class
    {
        Log.Assert(gameObject != null, "GetComponentInParentHard needs a living object.");
        // Tests again so that a missing object yields null even where the assertion lets execution
        // go on.
        return gameObject != null ? gameObject.GetComponentInParent<T>(includeInactive: true) : null;
    }

    /// <summary>
    /// Overwrites the layer of the object and then of everything below it, so a child's own
    /// different layer is lost; the recursion goes as deep as the hierarchy.
    /// </summary>
    public static void SetLayerRecursively(this GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        foreach (var child in gameObject.Transform.Children)
            child.GameObject.SetLayerRecursively(layer);
    }
}
