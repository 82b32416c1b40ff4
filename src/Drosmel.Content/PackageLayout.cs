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

    /// <summary>The query of a development build's login, which a content server answers with the init reply.</summary>
    public const string DevelopmentQuery = "init-query.php";

    /// <summary>The folder that the package was packed from, in the package folder.</summary>
    public const string SourceNote = Framework.SourceNote;

    /// <summary>When the package's sources last changed, in the remote folder.</summary>
    public const string BuildTime = "auto_build_time.txt";

    internal const string InstalledBundles = "AssetBundle/";
    internal const string LuaFolder = "LuaAssetBundle/";
    internal const string LuaManifest = LuaFolder + "LuaAssetBundle.lua";
    internal const string LuaHashList = LuaFolder + "lua_md5_list.txt";
    internal const string AssetHashList = "md5_list.txt";
    internal const string AssetManifestScript = "AssetBundle.lua";
    internal const string FileList = "file_list.txt";
    internal const string FileInfo = "file_info.txt";
    internal const string Version = "version.txt";
    internal const string State = "pack-state.bin";
}
