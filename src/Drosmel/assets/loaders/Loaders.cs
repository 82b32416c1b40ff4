namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// Chooses the render modules' loader among those that the scripts install, and numbers the loads. It outlives a
/// restart of the render engine.
/// </summary>
public sealed class Loaders
{
    private static Loaders? impl;

    // The render modules that load through the chosen loader. They lie above, and hand this in as the framework loads.
    private static Action<IAssetLoader?> handOff = static _ => { };

    private IAssetLoader? editorLoader = new AssetEditorLoader();
    private IAssetLoader? abLoader;
    private IAssetLoader? lodLoader;
    private int loadSession;

    /// <summary>Takes the place of the present instance.</summary>
    public Loaders()
    {
        impl = this;
        Select();
    }

    public static Loaders Instance => impl ?? new Loaders { IsInitialized = true };

    public bool IsABMode { get; private set; } = true;

    internal bool IsInitialized { get; private set; }

    /// <summary>The loader of the level-of-detail meshes of scenes and actors.</summary>
    internal IAssetLoader? Current { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;

    /// <summary>The next load id, counting from 1.</summary>
    public int IncSession() => ++loadSession;

    public void SetIsABMode(bool isAbMode)
    {
        IsABMode = isAbMode;
        Select();
    }

    public void SetEditorLoader(IAssetLoader? loader) => Install(ref editorLoader, loader);

    public void SetABLoader(IAssetLoader? loader) => Install(ref abLoader, loader);

    public void SetLodLoader(IAssetLoader? loader) => Install(ref lodLoader, loader);

    /// <summary>Has every choice handed to these, in this order. Set once, before the first choice.</summary>
    internal static void HandChoiceTo(params Action<IAssetLoader?>[] modules) =>
        handOff = loader => Array.ForEach(modules, module => module(loader));

    private void Install(ref IAssetLoader? slot, IAssetLoader? loader)
    {
        slot = loader;
        Select();
    }

    private void Select()
    {
        Current = (IsABMode ? lodLoader : editorLoader) ?? abLoader;
        handOff(Current);
    }
}
