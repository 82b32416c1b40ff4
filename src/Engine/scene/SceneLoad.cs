namespace Engine;

/// <summary>A scene that is on its way. It ends, with an error logged, also when the scene cannot be had.</summary>
public sealed class SceneLoad : Operation
{
    private const float ProgressWhenHeld = 0.9f;

    private readonly SceneSource? source;
    private readonly SceneLoadMode mode;
    private readonly Task? reading;
    private IReadOnlyList<GameObject>? roots;

    internal SceneLoad(SceneSource? source, SceneLoadMode mode, Task? reading) =>
        (this.source, this.mode, this.reading) = (source, mode, reading);

    /// <summary>While false, the scene is built but does not open.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Null until it has opened, and after a failure.</summary>
    public Scene? Scene { get; private set; }

    protected override float PartialProgress => roots is null ? 0 : ProgressWhenHeld;

    protected override bool TryFinish()
    {
        if (source is null)
            return true;
        if (reading is { IsCompleted: false })
            return false;

        // Built before anything is unloaded, so that a broken scene leaves the old one standing.
        roots ??= source.CreateRoots();
        if (AllowActivation)
            Scene = Scenes.Open(source, roots, mode);
        return AllowActivation;
    }
}
