using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A node of a scene: a transform and the components on it. A tree that belongs to no scene is a template, in which
/// nothing ever wakes.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new(capacity: 2);
    private Scene? rootScene;
    private LinkedListNode<GameObject>? rootNode;

    /// <summary>Creates an object in the active scene. One of the types may be a special kind of transform.</summary>
    public GameObject(string name = "New Object", params ReadOnlySpan<Type> componentTypes)
        : this(name, CreateTransform(componentTypes))
    {
        SetRootScene(Scenes.Active);
        ActiveInHierarchy = true;
        foreach (var type in componentTypes)
        {
            if (!type.IsAssignableTo(typeof(Transform)))
                AddComponent(type);
        }
    }

    private GameObject(string name, Transform transform)
    {
        Name = name;
        Transform = transform;
        AttachComponent(transform);
    }

    public Transform Transform { get; private set; }

    public int Layer
    {
        get;
        set
        {
            if (value is < 0 or >= Layers.Count)
                throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} of \"{Name}\" is not in 0 to 31.");
            if (field == value)
                return;

            field = value;
            foreach (var component in components)
                component.OnLayerChanged();
        }
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>The object's own switch, whatever its ancestors' say.</summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Null for a template.</summary>
    public Scene? Scene => Transform.Root.GameObject.rootScene;

    public bool IsTemplate => Scene is null;

    /// <summary>The transform first, then the others in the order they were added. Not to be held across callbacks.</summary>
    internal ReadOnlySpan<Component> Components => CollectionsMarshal.AsSpan(components);

    /// <summary>Counted so that culling need not search the components of every visible object.</summary>
    internal int WillRenderListeners
    {
        get;
        set
        {
            AllWillRenderListeners += value - field;
            field = value;
        }
    }

    /// <summary>Those of all objects together, so that culling need not visit any object while there are none.</summary>
    internal static int AllWillRenderListeners { get; private set; }

    // A destroyed object has lost its transform too.
    private ReadOnlySpan<Component> BesideTransform => components.Count > 1 ? Components[1..] : [];

    /// <summary>Creates the root of a template, which is brought to life by instantiating it.</summary>
    public static GameObject CreateTemplate(string name, Type? transformType = null) =>
        new(name, transformType is null ? new Transform() : (Transform)Construct(transformType));

    public void SetActive(bool value)
    {
        var switches = ActiveSelf != value;
        ActiveSelf = value;
        if (switches)
            Transform.OnActiveSwitched();
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; on an active object it has woken and been enabled when this returns.</summary>
    public Component AddComponent(Type type)
    {
        if (IsDying)
            throw new InvalidOperationException($"{type.Name} cannot be added to \"{Name}\", which is destroyed.");
        if (type.IsAssignableTo(typeof(Transform)))
            return type.IsInstanceOfType(Transform) ? Transform : ReplaceTransform((Transform)Construct(type));

        var component = Construct(type);
        foreach (var required in ComponentKind.Of(type).Required)
        {
            if (GetComponent(required) == null)
                AddComponent(required);
        }

        AttachComponent(component);
        if (component is Behaviour behaviour)
            behaviour.Reconcile();
        return component;
    }

    /// <summary>Adds a component that a loader made, with no callbacks and without those that it requires.</summary>
    internal void AttachComponent(Component component)
    {
        component.GameObject = this;
        components.Add(component);
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    /// <summary>Makes this a root of the scene, or of none. It does not wake anything.</summary>
    internal void SetRootScene(Scene? scene)
    {
        if (scene == rootScene)
            return;

        rootScene?.Roots.Remove(rootNode!);
        rootScene = scene;
        scene?.Roots.AddLast(rootNode ??= new LinkedListNode<GameObject>(this));
    }

    /// <summary>Brings the subtree in line with its switches, then runs the callbacks that this calls for.</summary>
    internal void RefreshActive()
    {
        if (ActiveInHierarchy == ShouldBeActive())
            return;

        // A leaf with one behaviour or none, such as a pooled item coming back, needs no list to keep the order in.
        if (Transform.ChildCount == 0 && TryGetSole(null, out var sole))
        {
            ActiveInHierarchy = !ActiveInHierarchy;
            if (!ReferenceEquals(sole, null))
                sole.Reconcile();
            return;
        }

        using var affected = ScratchList<Behaviour>.Rent();
        SpreadActive(affected.List);
        foreach (var behaviour in affected.List)
            behaviour.Reconcile();
    }

    /// <summary>Sets every flag of the subtree before any callback runs, and lists the behaviours, parents first.</summary>
    internal void SpreadActive(List<Behaviour> affected)
    {
        if (ActiveInHierarchy == ShouldBeActive())
            return;

        ActiveInHierarchy = !ActiveInHierarchy;
        foreach (var component in BesideTransform)
        {
            if (component is Behaviour behaviour)
                affected.Add(behaviour);
        }

        foreach (var child in Transform.Children)
            child.GameObject.SpreadActive(affected);
    }

    internal void Notify(Callback callback, bool descendantsToo)
    {
        if ((!descendantsToo || Transform.ChildCount == 0) && TryGetSole(callback, out var sole))
        {
            if (!ReferenceEquals(sole, null))
                sole.Notify(callback);
            return;
        }

        using var receivers = ScratchList<Behaviour>.Rent();
        AppendReceivers(callback, descendantsToo, receivers.List);
        foreach (var behaviour in receivers.List)
            behaviour.Notify(callback);
    }

    internal void SendToEnabled(Callback callback)
    {
        using var receivers = ScratchList<Behaviour>.Rent();
        GetComponents(receivers.List);
        foreach (var behaviour in receivers.List)
        {
            if (behaviour.IsActiveAndEnabled)
                behaviour.Notify(callback);
        }
    }

    internal override void TearDown()
    {
        RefreshActive();

        // Nothing reads as destroyed until every last callback has run, so those may still use their neighbours.
        using var doomed = ScratchList<EngineObject>.Rent();
        RunLastCallbacks(doomed.List);
        Transform.LeaveParent();
        SetRootScene(null);
        foreach (var target in doomed.List)
            target.FinishDestruction();
    }

    protected override void Release() => components.Clear();

    private static Transform CreateTransform(ReadOnlySpan<Type> componentTypes)
    {
        foreach (var type in componentTypes)
        {
            if (type.IsSubclassOf(typeof(Transform)))
                return (Transform)Construct(type);
        }

        return new Transform();
    }

    private static Component Construct(Type type) =>
        type.IsSubclassOf(typeof(Component)) && !type.IsAbstract
            ? (Component)Activator.CreateInstance(type, nonPublic: true)!
            : throw new ArgumentException($"{type.Name} is not a kind of component that can be added to an object.");

    private void AppendReceivers(Callback callback, bool descendantsToo, List<Behaviour> receivers)
    {
        foreach (var component in BesideTransform)
        {
            if (component is Behaviour behaviour && behaviour.Kind.Overrides(callback))
                receivers.Add(behaviour);
        }

        if (!descendantsToo)
            return;
        foreach (var child in Transform.Children)
            child.GameObject.AppendReceivers(callback, descendantsToo, receivers);
    }

    /// <summary>
    /// Whether at most one behaviour beside the transform takes the callback (any behaviour, with none given), and
    /// which; most objects have one or none, and are spared the list that the callbacks of several run from.
    /// </summary>
    private bool TryGetSole(Callback? callback, out Behaviour? sole)
    {
        sole = null;
        foreach (var component in BesideTransform)
        {
            if (component is not Behaviour behaviour || (callback is { } wanted && !behaviour.Kind.Overrides(wanted)))
                continue;
            if (!ReferenceEquals(sole, null))
                return false;
            sole = behaviour;
        }

        return true;
    }

    private bool ShouldBeActive()
    {
        var parent = Transform.Parent;
        return ActiveSelf && !IsDying && (parent != null ? parent.GameObject.ActiveInHierarchy : rootScene != null);
    }

    private Transform ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.GameObject = this;
        components[0] = Transform = replacement;
        replacement.TakePlaceOf(old);
        old.IsDying = true;
        old.FinishDestruction();
        return replacement;
    }

    private void RunLastCallbacks(List<EngineObject> doomed)
    {
        IsDying = true;
        using var parts = ScratchList<Component>.Rent();
        GetComponents(parts.List);
        foreach (var component in parts.List)
        {
            if (component.IsDying)
                continue;
            component.IsDying = true;
            doomed.Add(component);
            component.RunLastCallbacks();
        }

        // Read only now: a holder may move a child to safety from its own callbacks.
        parts.List.Clear();
        parts.List.AddRange(Transform.Children);
        foreach (var child in parts.List)
        {
            if (!child.GameObject.IsDying && child.Transform.Parent == Transform)
                child.GameObject.RunLastCallbacks(doomed);
        }

        doomed.Add(this);
    }
}
