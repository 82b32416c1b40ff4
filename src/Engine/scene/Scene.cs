namespace Engine;

/// <summary>The objects that were loaded together and are unloaded together.</summary>
public sealed class Scene
{
    internal Scene(string name, string path = "", int index = -1) => (Name, Path, Index) = (name, path, index);

    public string Name { get; }

    public string Path { get; }

    /// <summary>The place among the application's built-in scenes; −1 for any other scene.</summary>
    public int Index { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal LinkedList<GameObject> Roots { get; } = [];

    internal LightingSettings Lighting { get; set; } = new();

    public GameObject[] GetRoots() => [.. Roots];

    public override string ToString() => Name;

    internal void DestroyObjects()
    {
        // Destroy callbacks may leave new roots behind, or move one to another scene.
        while (Array.FindAll(GetRoots(), root => !root.IsDying) is { Length: > 0 } roots)
        {
            foreach (var root in roots)
            {
                if (root.Scene == this)
                    EngineObject.DestroyImmediate(root);
            }
        }
    }
}

/// <summary>Whether a loaded scene replaces those that are open, or joins them.</summary>
public enum SceneLoadMode
{
    Single,
    Additive,
}
