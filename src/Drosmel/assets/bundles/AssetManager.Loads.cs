/*
 * Offers loads of assets and scenes by bundle name or AssetID, as a wait object or with a
 * callback. The plain and Sync forms take a counted record from Bundles, wrap it in a wait object
 * and hand it to Track, so that the frame step polls it. Without a record they return a wait
 * object that carries an error and is not tracked. The callback forms end in AwaitLoad, which logs
 * an error if there is one and calls back in either case. The Local forms use no wait object and
 * give their result within the call.
 */
namespace Drosmel;

public static partial class AssetManager
{
    /// <summary>
    /// With sync false, a new record is queued and opened in a later frame step, as the loading
    /// limit allows. No record comes back when there is no manifest or it does not list the bundle.
    /// </summary>
    public static WaitLoadObject LoadObject(string bundle, string asset, Type type) =>
        Bundles.LoadAssetBundleInternal(bundle, sync: false) is { } record
            ? Track(new WaitLoadObjectFull(record, asset, type))
            : FailedObject(bundle, asset, type);

    public static WaitLoadObject LoadObject(AssetID id, Type type) => LoadObject(BundleOf(id), AssetOf(id), type);

    /// <summary>
    /// The callback is not told of an error: a failure goes to the log, and complete still runs
    /// with what GetObject returns.
    /// </summary>
    public static void LoadObject(string bundle, string asset, Type type, Action<EngineObject?> complete) =>
        AwaitObject(LoadObject(bundle, asset, type), complete);

    public static void LoadObject(AssetID id, Type type, Action<EngineObject?> complete) =>
        AwaitObject(LoadObject(id, type), complete);

    /// <summary>Ends in the next step if the bundles are on the device; otherwise they are downloaded first.</summary>
    public static WaitLoadObject LoadObjectSync(string bundle, string asset, Type type) =>
        Bundles.LoadAssetBundleInternal(bundle, sync: true) is { } record
            ? Track(new WaitLoadObjectFullSync(record, asset, type))
            : FailedObject(bundle, asset, type);

    public static WaitLoadObject LoadObjectSync(AssetID id, Type type) =>
        LoadObjectSync(BundleOf(id), AssetOf(id), type);

    /// <summary>
    /// A bundle that already has a record is not opened again for a Sync load. If a plain load has
    /// queued it, this load waits on that same record.
    /// </summary>
    public static void LoadObjectSync(string bundle, string asset, Type type, Action<EngineObject?> complete) =>
        AwaitObject(LoadObjectSync(bundle, asset, type), complete);

    public static void LoadObjectSync(AssetID id, Type type, Action<EngineObject?> complete) =>
        AwaitObject(LoadObjectSync(id, type), complete);

    public static WaitLoadLevel LoadLevel(string bundle, string scene, SceneLoadMode loadMode) =>
        Bundles.LoadAssetBundleInternal(bundle, sync: false) is { } record
            ? Track(new WaitLoadLevelFull(record, scene, loadMode))
            : FailedLevel(bundle, scene, loadMode);

    public static WaitLoadLevel LoadLevel(AssetID id, SceneLoadMode loadMode) =>
        LoadLevel(BundleOf(id), AssetOf(id), loadMode);

    public static void LoadLevel(
        string bundle, string scene, SceneLoadMode loadMode, Action complete, Action<float>? progress = null) =>
        AwaitLevel(LoadLevel(bundle, scene, loadMode), complete, progress);

    public static void LoadLevel(AssetID id, SceneLoadMode loadMode, Action complete) =>
        AwaitLevel(LoadLevel(id, loadMode), complete);

    /// <summary>
    /// The sync flag opens a local copy within this call, but a bundle that must be fetched still
    /// goes through a download task.
    /// </summary>
    public static WaitLoadLevel LoadLevelSync(string bundle, string scene, SceneLoadMode loadMode) =>
        Bundles.LoadAssetBundleInternal(bundle, sync: true) is { } record
            ? Track(new WaitLoadLevelFullSync(record, scene, loadMode))
            : FailedLevel(bundle, scene, loadMode);

    public static WaitLoadLevel LoadLevelSync(AssetID id, SceneLoadMode loadMode) =>
        LoadLevelSync(BundleOf(id), AssetOf(id), loadMode);

    public static void LoadLevelSync(string bundle, string scene, SceneLoadMode loadMode, Action complete) =>
        AwaitLevel(LoadLevelSync(bundle, scene, loadMode), complete);

    public static void LoadLevelSync(AssetID id, SceneLoadMode loadMode, Action complete) =>
        AwaitLevel(LoadLevelSync(id, loadMode), complete);

    /// <summary>The bundle, opened in this call; null when it is not on the device.</summary>
    public static AssetBundle? LoadBundleLocal(string bundle) =>
        Bundles.LoadAssetBundleSyncIntenal(bundle)?.AssetBundle;

    /// <summary>The asset, loaded in this call; null when its bundle is not on the device.</summary>
    public static EngineObject? LoadObjectLocal(string bundle, string asset, Type type)
    {
        // The reference taken here stays even when the asset is not found in the opened bundle, so
        // it still has to be given back with UnloadAsseBundle.
        var opened = LoadBundleLocal(bundle);
        return opened != null ? opened.Load(asset, type) : null;
    }

    public static EngineObject? LoadObjectLocal(AssetID id, Type type) =>
        LoadObjectLocal(BundleOf(id), AssetOf(id), type);

    /// <summary>Takes a reference, like a load. Names that are not full have no folders.</summary>
    public static string[] GetAssetsNamesInBundle(string bundle, bool isFullName)
    {
        var opened = LoadBundleLocal(bundle);
        var names = opened != null ? opened.GetAssetNames() : [];
        // For assets/ui/main.prefab the last slash is at 9, so the text from 10 on is kept:
        // main.prefab. Without a slash, -1 + 1 gives 0 and the whole name stays.
        return isFullName ? names : Array.ConvertAll(names, name => name[(name.LastIndexOf('/') + 1)..]);
    }

    /// <summary>Gives back one reference. False when the bundle has no record.</summary>
    public static bool UnloadAsseBundle(string bundle) => Bundles.UnloadAsseBundle(bundle);

    /// <summary>Unloads the bundles without references now, with their assets.</summary>
    public static void UnloadAllUnUsedAssetBundle() => Bundles.UnloadAllUnusedAssetBundle();

    internal static string LevelFailure(string bundle, string scene) => $"Load Level {bundle}:{scene} failed.";

    /// <summary>
    /// Null becomes empty text, as the manager's dictionary lookup by bundle name would throw on a
    /// null key.
    /// </summary>
    private static string BundleOf(AssetID id) => id.BundleName ?? "";

    private static string AssetOf(AssetID id) => id.AssetName ?? "";

    private static WaitLoadObjectFull FailedObject(string bundle, string asset, Type type) =>
        new(record: null, asset, type) { Error = $"Load asset bundle {bundle}:{asset} failed." };

    private static WaitLoadLevelFull FailedLevel(string bundle, string scene, SceneLoadMode loadMode) =>
        new(record: null, scene, loadMode) { Error = LevelFailure(bundle, scene) };

    /// <summary>
    /// GetObject is called inside the lambda, so that the result is read after the wait has ended
    /// and not when it begins.
    /// </summary>
    private static void AwaitObject(WaitLoadObject load, Action<EngineObject?> complete) =>
        AwaitLoad(load, () => complete(load.GetObject()), eachFrame: null);

    private static void AwaitLevel(WaitLoadLevel load, Action complete, Action<float>? progress = null) =>
        AwaitLoad(load, complete, progress == null ? null : () => progress(load.Progress));

    private static void AwaitLoad(WaitLoadAsset load, Action complete, Action? eachFrame)
    {
        Await(load, Report, eachFrame);

        void Report(WaitLoadAsset ended)
        {
            if (!string.IsNullOrEmpty(ended.Error))
                logger.LogError(ended.Error);
            // Outside the condition, so that a caller who waits for this to go on is not left
            // hanging by a failed load.
            complete();
        }
    }
}
