namespace Drosmel;

/// <summary>
/// The scene driver that a developer places in a map scene to try it without the game: it loads its actor and rigs
/// through the editor's resource loader, and adds a glow to the picture. In a running game it removes its own object,
/// as the scene window's driver takes over there.
/// </summary>
public sealed partial class SceneDriver : SceneDriverCore
{
    private MeshLoader? meshLoader;

    /// <summary>The loader of mesh sub-assets from the cached bundles, made for whoever needs one.</summary>
    public MeshLoader? Meshes => meshLoader;

    protected override AssetID CameraRig => AssetID.Parse(Settings.CameraRig);

    protected override AssetID ShadowRig => AssetID.Parse(Settings.ShadowRig);

    protected override AssetID DefaultActor => AssetID.Parse(Settings.PreviewActor);

    private static DeveloperContent Settings => GameSettings.Current.Developer;

    protected override bool ShouldPlace()
    {
        if (GameRoot.Instance == null)
        {
            meshLoader = new MeshLoader();
            return true;
        }

        Destroy(GameObject);
        return false;
    }

    protected override GameObject? LoadTemplate(AssetID asset) =>
        EditorResourceMgr.LoadGameObject(asset.BundleName, asset.AssetName);

    // Only the preview actors of their own bundle are tried here; any other name gets the default preview.
    protected override bool ReplacesActor(AssetID asset) => asset.BundleName != DefaultActor.BundleName;

    protected override void AfterCameraRig()
    {
        var bloom = AssetID.Parse(Settings.BloomRig);
        var template = bloom.IsEmpty ? null : LoadTemplate(bloom);
        if (template != null)
            Instantiate(template);
    }

    protected override int RoleClass(string name) =>
        name.Length >= 4 && int.TryParse(name.AsSpan(0, 4), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : 0;

    protected override void Swipe(CameraFollow follow, Vector2 way) => follow.SwipeManual(way.X, way.Y);
}
