namespace Engine;

/// <summary>
/// The open scenes and those that can be loaded. A load takes effect in the next frame, before its updates, so the
/// caller's own objects outlive the call.
/// </summary>
public static class Scenes
{
    private static readonly List<Scene> open = [];
    private static readonly List<SceneSource> sources = [];
    private static List<SceneSource> builtIn = [];

    /// <summary>Raised when a scene's objects have woken and before they start.</summary>
    public static event Action<Scene, SceneLoadMode>? Loaded;

    public static event Action<Scene>? Unloaded;

    /// <summary>The scene that new objects are created in.</summary>
    public static Scene Active { get; private set; } = OpenEmpty();

    public static int Count => open.Count;

    internal static Scene Persistent { get; } = new("Persistent");

    public static Scene GetAt(int index) => open[index];

    /// <summary>The open scene of that name or path.</summary>
    public static Scene? Get(string name) => open.Find(scene => Matches(name, scene.Name, scene.Path));

    public static bool SetActive(Scene scene)
    {
        if (!open.Contains(scene))
            return false;
        Active = scene;
        return true;
    }

    /// <summary>Makes a scene loadable by its name or path. Of two with one name, the later holds.</summary>
    public static void Register(SceneSource source) => sources.Add(source);

    public static void Unregister(SceneSource source) => sources.Remove(source);

    public static SceneLoad Load(string name, SceneLoadMode mode = SceneLoadMode.Single) =>
        Load(FindSource(name), $"\"{name}\"", mode);

    /// <summary>Lets frames pass while other threads read the scene and its assets.</summary>
    public static SceneLoad LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) =>
        FindSource(name) is { } source ? new SceneLoad(source, mode, source.ReadAhead()) : Load(name, mode);

    public static SceneLoad Load(int index, SceneLoadMode mode = SceneLoadMode.Single) =>
        Load(builtIn.ElementAtOrDefault(index), $"number {index}", mode);

    public static Operation Unload(Scene scene) => Operation.NextFrame(() =>
    {
        Close(scene);
        if (!Active.IsLoaded)
            Active = open.Count > 0 ? open[0] : OpenEmpty();
    });

    /// <summary>Moves a root object, with all below it, to another open scene.</summary>
    public static void Move(GameObject root, Scene scene)
    {
        if (root.Transform.Parent != null || root.IsTemplate || !scene.IsLoaded)
            throw new ArgumentException($"\"{root.Name}\" must be a root object, and \"{scene.Name}\" must be open.");
        root.SetRootScene(scene);
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class =>
        FindAll<T>(includeInactive).FirstOrDefault();

    public static Component[] FindAll(Type type, bool includeInactive = false) =>
        Array.FindAll(FindAll<Component>(includeInactive), type.IsInstanceOfType);

    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        using var found = ScratchList<T>.Rent();
        FindAll(found.List, includeInactive);
        return [.. found.List];
    }

    /// <summary>Every component of that class or interface in the open scenes and among the persistent objects.</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        for (var i = 0; i <= open.Count; i++)
        {
            foreach (var root in (i < open.Count ? open[i] : Persistent).Roots)
            {
                if (includeInactive || root.ActiveInHierarchy)
                    root.AppendComponentsBelow(results, includeInactive);
            }
        }
    }

    internal static void Start(IReadOnlyList<SceneSource> builtInScenes)
    {
        builtIn = [.. builtInScenes];
        sources.AddRange(builtIn);
    }

    internal static void Stop()
    {
        CloseAll();
        Persistent.DestroyObjects();
        Active = OpenEmpty();
        sources.Clear();
    }

    internal static Scene Open(SceneSource source, IReadOnlyList<GameObject> roots, SceneLoadMode mode)
    {
        var scene = new Scene(source.Name, source.Path, builtIn.IndexOf(source));
        if (mode == SceneLoadMode.Single)
        {
            CloseAll();
            Active = scene;
            Time.MarkSceneLoad();
        }

        open.Add(scene);
        Wake(scene, roots);
        Guarded.Raise(Loaded, scene, mode);
        return scene;
    }

    private static SceneLoad Load(SceneSource? source, string asked, SceneLoadMode mode)
    {
        if (source is null)
            Log.Error($"Scene {asked} cannot be loaded: it is neither built in nor in an open bundle.");
        return new SceneLoad(source, mode, reading: null);
    }

    private static SceneSource? FindSource(string name) =>
        sources.FindLast(source => Matches(name, source.Name, source.Path));

    private static bool Matches(string asked, string name, string path) =>
        asked.Equals(name, StringComparison.OrdinalIgnoreCase) || asked.Equals(path, StringComparison.OrdinalIgnoreCase);

    private static void Wake(Scene scene, IReadOnlyList<GameObject> roots)
    {
        // The whole scene is in place first, so that the first to wake can find the last.
        using var behaviours = ScratchList<Behaviour>.Rent();
        foreach (var root in roots)
        {
            root.SetRootScene(scene);
            root.SpreadActive(behaviours.List);
        }

        foreach (var behaviour in behaviours.List)
            behaviour.Reconcile();
    }

    private static Scene OpenEmpty()
    {
        open.Add(new Scene("Untitled"));
        return open[^1];
    }

    private static void CloseAll()
    {
        // The active one goes last, as it receives whatever the others' callbacks create.
        foreach (var scene in open.FindAll(scene => scene != Active))
            Close(scene);
        Close(Active);
    }

    private static void Close(Scene scene)
    {
        if (!open.Contains(scene))
            return;

        scene.DestroyObjects();
        open.Remove(scene);
        Guarded.Raise(Unloaded, scene);
        scene.DestroyObjects();
        scene.IsLoaded = false;
    }
}
