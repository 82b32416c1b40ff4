/// <summary>The shorthands of <see cref="GameObjectExtensions"/>, for the object that a component is on.</summary>
public static class ComponentExtensions
{
    public static T GetOrAddComponent<T>(this Component component) where T : Component =>
        component.GameObject.GetOrAddComponent<T>();

    public static Component GetOrAddComponent(this Component component, Type type) =>
        component.GameObject.GetOrAddComponent(type);

    public static T GetOrAddComponentDontSave<T>(this Component component) where T : Component =>
        (T)component.GetOrAddComponentDontSave(typeof(T));

    /// <summary>Only a component that has to be added is kept out of saved scenes.</summary>
    public static Component GetOrAddComponentDontSave(this Component component, Type type)
    {
        var found = component.GetComponent(type);
        if (found != null)
            return found;

        var added = component.GameObject.AddComponent(type);
        added.HideFlags |= HideFlags.DontSave;
        return added;
    }

    public static bool HasComponent<T>(this Component component) where T : class =>
        component.GameObject.HasComponent<T>();

    public static bool HasComponent(this Component component, Type type) => component.GameObject.HasComponent(type);

    /// <inheritdoc cref="GameObjectExtensions.GetComponentInParentHard"/>
    public static T? GetComponentInParentHard<T>(this Component component) where T : class =>
        (component != null ? component.GameObject : null!).GetComponentInParentHard<T>();
}
