namespace Drosmel.Content;

/// <summary>The names of the folders and files in a package.</summary>
public static class PackageLayout
{
    /// <summary>What ships with the application.</summary>
    public const string Install = Framework.InstallFolder;

    /// <summary>What a web server publishes.</summary>
    public const string Remote = "remote";

    /// <summary>The bundle that holds the manifest of all asset bundles.</summary>
    public const string ManifestBundle = AssetManager.ManifestBundle;

    /// <summary>The reply to the init query, in the remote folder.</summary>
    public const string InitReply = "init-query.json";

    internal const string InstalledBundles = "AssetBundle/";
    internal const string LuaFolder = "LuaAssetBundle/";
    internal const string LuaManifest = LuaFolder + "LuaAssetBundle.lua";
    internal const string FileList = "file_list.txt";
    internal const string FileInfo = "file_info.txt";
    internal const string Version = "version.txt";
    internal const string State = "pack-state.bin";
}
