namespace Engine;

/// <summary>A scene of an open bundle. It is read anew for every load.</summary>
internal sealed class BundleScene(BundleAsset asset) : SceneSource(Serializer.NameOf(asset.Path), asset.Path)
{
    public override IReadOnlyList<GameObject> CreateRoots() => asset.CreateSceneRoots();

    public void Withdraw()
    {
        Scenes.Unregister(this);
        asset.ForgetObject();
    }

    internal override Task ReadAhead() => BundleAsset.ReadAhead([asset]);
}
