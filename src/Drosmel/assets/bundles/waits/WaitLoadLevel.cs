namespace Drosmel;

/// <summary>The load of a scene, which ends when the scene is open.</summary>
public abstract class WaitLoadLevel : WaitLoadAsset
{
    private readonly string levelName;

    private protected WaitLoadLevel(AssetBundleItem? record, string scene)
        : base(record) => levelName = Serializer.NameOf(scene);

    /// <summary>From 0 to 1.</summary>
    public abstract float Progress { get; }

    public override bool KeepWaiting => Loading != null ? !Loading.IsDone : Error == null;

    private protected SceneLoad? Loading { get; private set; }

    private protected abstract SceneLoad LoadScene(string name);

    private protected sealed override void Start(AssetBundle bundle)
    {
        var loading = Loading = LoadScene(levelName);
        loading.Completed += _ =>
        {
            if (loading.Scene == null)
                Error = AssetManager.LevelFailure(Record!.BundleName, levelName);
        };
    }
}

/// <summary>Lets frames pass while the scene is read.</summary>
internal sealed class WaitLoadLevelFull(AssetBundleItem? record, string scene, SceneLoadMode loadMode)
    : WaitLoadLevel(record, scene)
{
    public override float Progress => Loading?.Progress ?? 0;

    private protected override SceneLoad LoadScene(string name) => Scenes.LoadAsync(name, loadMode);
}

/// <summary>Reads and opens the scene in one frame.</summary>
internal sealed class WaitLoadLevelFullSync(AssetBundleItem record, string scene, SceneLoadMode loadMode)
    : WaitLoadLevel(record, scene)
{
    public override float Progress => 1;

    private protected override SceneLoad LoadScene(string name) => Scenes.Load(name, loadMode);
}
