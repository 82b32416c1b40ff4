using Drosmel;

namespace Game;

/// <summary>
/// Keeps an additional scene alongside the main one: loaded and shown while this is enabled, hidden while it is
/// disabled, and unloaded when it goes.
/// </summary>
public sealed class SceneAdditive : Behaviour
{
    public AssetID sceneAsset;

    private Scene? scene;
    private bool loading;

    protected override void OnEnable()
    {
        if (loading)
            return;
        if (!IsValid(scene))
            scene = Scenes.Get(SceneNames.Of(sceneAsset));
        if (IsValid(scene))
        {
            SetRootsActive(scene!, true);
            return;
        }

        loading = true;
        AssetManager.LoadLevel(sceneAsset, SceneLoadMode.Additive, OnLoaded);
    }

    protected override void OnDisable()
    {
        if (IsValid(scene))
            SetRootsActive(scene!, false);
    }

    protected override void OnDestroy()
    {
        if (IsValid(scene))
            Scenes.Unload(scene!);
    }

    // Also called after a failed load, which finds no scene and leaves the next enable to try again.
    private void OnLoaded()
    {
        loading = false;
        scene = Scenes.Get(SceneNames.Of(sceneAsset));
        if (scene == null)
            return;
        if (this == null)
            Scenes.Unload(scene);
        else
            SetRootsActive(scene, IsActiveAndEnabled);
    }

    private static bool IsValid(Scene? scene) => scene != null && scene.IsLoaded;

    private static void SetRootsActive(Scene scene, bool active)
    {
        foreach (var root in scene.GetRoots())
            root.SetActive(active);
    }
}
