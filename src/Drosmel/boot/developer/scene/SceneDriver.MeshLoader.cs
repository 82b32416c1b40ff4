/*
 * Gives a scene its meshes out of bundle files in the BundleCache folder. Both load methods get
 * their bundle from one map that opens each name at first use, then pick a single mesh by its
 * sub-asset name. The direct load answers before it returns, while the other answers from a
 * coroutine, and either passes null when the bundle or the mesh is not there.
 */
using Vorn.Rendering.SRP.Modules;

namespace Drosmel;

public sealed partial class SceneDriver
{
    /// <summary>
    /// Loads mesh sub-assets of models from the bundles cached under the persistent data folder, each bundle opened
    /// once and kept. Releasing and stopping are not needed, as the bundles stay for the scene's life.
    /// </summary>
    public sealed class MeshLoader : IAssetLoader
    {
        /// <summary>
        /// A null is kept as well, so a bundle that failed to open is not tried again by this
        /// loader.
        /// </summary>
        private readonly Dictionary<string, AssetBundle?> bundleMap = [];

        /// <summary>
        /// The type argument is ignored, as only meshes are loaded. The returned 0 identifies no
        /// load, which fits StopLoad doing nothing.
        /// </summary>
        public int LoadObject(
            string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack)
        {
            var bundle = Open(bundleName);
            callBack(bundle != null ? Named(bundle.LoadAll(assetName, typeof(Mesh)), subAssetName) : null);
            return 0;
        }

        public int LoadObjectAsync(
            string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack)
        {
            var bundle = Open(bundleName);
            // Without a bundle the callback runs before this method returns, so callers must be
            // ready for an answer at either time.
            if (bundle == null)
                callBack(null);
            else
                Scheduler.RunCoroutine(LoadLater(bundle.LoadAllAsync(assetName, typeof(Mesh)), subAssetName, callBack));
            return 0;
        }

        public void ReleaseObject(EngineObject? obj)
        {
        }

        public void StopLoad(int session)
        {
        }

        private static IEnumerator<object?> LoadLater(AssetRequest request, string subAssetName, Action<EngineObject?> callBack)
        {
            // Waits for the request, then one more step of the coroutine, before reading its
            // assets.
            yield return request;
            yield return null;
            callBack(Named(request.Assets, subAssetName));
        }

        private static EngineObject? Named(EngineObject[] assets, string name) =>
            Array.Find(assets, asset => asset.Name == name);

        private AssetBundle? Open(string bundleName)
        {
            if (!bundleMap.TryGetValue(bundleName, out var bundle))
            {
                bundle = AssetBundle.LoadFromFile(Path.Join(Application.PersistentDataPath, $"BundleCache/{bundleName}"));
                bundleMap[bundleName] = bundle;
            }

            return bundle;
        }
    }
}
