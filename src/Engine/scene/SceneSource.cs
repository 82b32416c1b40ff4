namespace Engine;

/// <summary>Something from which a scene can be loaded, any number of times.</summary>
public abstract class SceneSource(string name, string path)
{
    public string Name { get; } = name;

    public string Path { get; } = path;

    /// <summary>A source whose objects are made in code, as templates.</summary>
    public static SceneSource FromCode(string name, Func<IReadOnlyList<GameObject>> createRoots) =>
        new CodeSource(name, createRoots);

    /// <summary>Fresh template trees, which the scene takes over.</summary>
    public abstract IReadOnlyList<GameObject> CreateRoots();

    /// <summary>Starts whatever reading other threads can do before the objects are made.</summary>
    internal virtual Task ReadAhead() => Task.CompletedTask;

    private sealed class CodeSource(string name, Func<IReadOnlyList<GameObject>> createRoots) : SceneSource(name, name)
    {
        public override IReadOnlyList<GameObject> CreateRoots() => createRoots();
    }
}
