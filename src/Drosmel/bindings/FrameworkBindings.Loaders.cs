/*
 * Binds the download, bundle and asset loader types for Lua, with the delegates through which
 * assets are loaded and released.
 */
using Engine.Lua;
using Vorn.Rendering.SRP.Modules;

[Bind("", typeof(DownloadBufferMgr))]
[Bind("", typeof(RuntimeAssetHelper))]
[Bind("RuntimeAssetHelper", typeof(RuntimeAssetHelper.WriteHandle))]
[Bind("", typeof(DownloadHandlerBundle))]
[BindExtensions(typeof(WebRequestExteions))]
[Bind("", typeof(AssetABDelegateLoader))]
[Bind("AssetABDelegateLoader", typeof(AssetABDelegateLoader.LoadSetting))]
[Bind("", typeof(AssetDelegateLoader))]
[Bind("", typeof(Loaders))]
[Bind("", typeof(AssetRecycleBin))]
[Bind(BundleLoaderModule, typeof(AssetABDelegateLoader.LoadAssetBundleDelegate))]
[Bind(BundleLoaderModule, typeof(AssetABDelegateLoader.ReleaseAssetBundleDelegate))]
[Bind(ObjectLoaderModule, typeof(AssetDelegateLoader.LoadObjectDelegate))]
[Bind(ObjectLoaderModule, typeof(AssetDelegateLoader.ReleaseObjectDelegate))]
internal static partial class FrameworkBindings
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so this stays const. Partial
    /// declarations share one scope, so the name must be unique across FrameworkBindings.
    /// </summary>
    private const string BundleLoaderModule = "Vorn.Rendering.SRP.Modules.AssetABDelegateLoader";
    /// <summary>
    /// Keeps the load and release delegates under one path.
    /// </summary>
    private const string ObjectLoaderModule = "Vorn.Rendering.SRP.Modules.AssetDelegateLoader";
}
