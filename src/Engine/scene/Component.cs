/*
 * Forwards name, tag, transform and the component searches to the object that holds the component,
 * so the only state here is the reference to that object. GameObject sets the reference when it
 * attaches the component, and calls the two empty hooks for layer changes and last callbacks,
 * which subclasses override. A component destroyed on its own goes through TearDown.
 */
namespace Engine;

/// <summary>A part of a scene object. It shares the object's name, tag and transform.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null while the component's constructor runs, so the forwarding members throw there.
    /// Detaching does not clear it.
    /// </summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public sealed override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public Component? GetComponentInChildren(Type type, bool includeInactive = false) =>
        GameObject.GetComponentInChildren(type, includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    public Component? GetComponentInParent(Type type, bool includeInactive = false) =>
        GameObject.GetComponentInParent(type, includeInactive);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public Component[] GetComponents(Type type) => GameObject.GetComponents(type);

    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        GameObject.GetComponentsInChildren(type, includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren(results, includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInParent<T>(includeInactive);

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInParent(results, includeInactive);

    /// <summary>
    /// Runs only when this component alone is destroyed; GameObject.TearDown calls RunLastCallbacks
    /// and FinishDestruction on its components itself, so a step added here would be skipped then.
    /// Callbacks come first, while the component is still attached and not yet marked destroyed.
    /// </summary>
    internal sealed override void TearDown()
    {
        RunLastCallbacks();
        GameObject.DetachComponent(this);
        FinishDestruction();
    }

    /// <summary>
    /// Called after the new layer is stored. The caller is looping over the component list, so an
    /// override must not add or remove components.
    /// </summary>
    internal virtual void OnLayerChanged()
    {
    }

    /// <summary>
    /// IsDying is already true when this is called.
    /// </summary>
    internal virtual void RunLastCallbacks()
    {
    }
}

/// <summary>Names components that are added first, when missing, whenever this one is added from code.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresAttribute(params Type[] types) : Attribute
{
    /// <summary>
    /// Attributes inherited from base classes count too.
    /// </summary>
    public IReadOnlyList<Type> Types { get; } = types;
}
