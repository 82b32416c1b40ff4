namespace Drosmel;

/// <summary>
/// The scene driver of the developer scene window: once a map of the development build has loaded, the window's
/// loader puts it on the map's object "Main", and it places the test actor and rigs that game.json names, all loaded
/// through that same loader.
/// </summary>
public sealed class RuntimeSceneDriver : SceneDriverCore
{
    protected override AssetID CameraRig => AssetID.Parse(Settings.CameraRig);

    protected override AssetID ShadowRig => AssetID.Parse(Settings.ShadowRig);

    protected override AssetID DefaultActor => AssetID.Parse(Settings.TestActor);

    private static DeveloperContent Settings => GameSettings.Current.Developer;

    protected override GameObject? LoadTemplate(AssetID asset) =>
        RuntimeGUIResMgr.Instance.LoadPrefab(asset.BundleName, asset.AssetName);
}
