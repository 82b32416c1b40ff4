/*
 * Reads the version list line by line, opens each Lua bundle it names from the download folder,
 * and writes each text asset in it to a file of its own. A missing list ends the run, while a
 * missing bundle, an outside path or a failed write is logged and only that item is skipped.
 * Everything runs synchronously inside the one call, which the GM window makes.
 */
using Vorn.Rendering.SRP;

namespace Drosmel;

/// <summary>
/// Unpacks the downloaded Lua bundles into plain files under "Lua" of the data folder, where the script loader reads
/// them while the developer debugs the downloaded Lua. Names come from a downloaded list and from the bundles, so none
/// may lead out of its folder.
/// </summary>
internal static class LuaBundleUnpacker
{
    private const string LuaBundlePrefix = "lua/";

    public static string BundleFolder => Path.Join(Application.PersistentDataPath, "BundleCache/LuaAssetBundle");

    public static string LuaFolder => Path.Join(Application.PersistentDataPath, "Lua");

    public static void Unpack()
    {
        var list = Path.Join(BundleFolder, "lua_md5_list.txt");
        if (!File.Exists(list))
        {
            Log.Error($"找不到Md5文件 {list}");
            return;
        }

        foreach (var line in File.ReadLines(list))
        {
            // Only a line of exactly two fields counts: "lua/main ab12" leads to the file
            // "lua/main-ab12", and other lines are passed over silently.
            if (line.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var name, var md5]
                && name.StartsWith(LuaBundlePrefix, StringComparison.Ordinal))
                UnpackBundle(name, md5);
        }

        Log.Info($"解析完成{LuaFolder}");
    }

    private static void UnpackBundle(string name, string md5)
    {
        var path = FilesUtility.PathWithin(BundleFolder, $"{name}-{md5}");
        if (path == "" || !File.Exists(path))
        {
            Log.Error($"The Lua bundle {name}-{md5} is not in {BundleFolder}, so it is skipped.");
            return;
        }

        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle == null)
            return;
        try
        {
            foreach (var asset in bundle.GetAssetNames())
                Write(bundle, asset);
        }
        finally
        {
            // Runs even if a write throws something uncaught; the assets go too, so their bytes
            // must be written before this.
            bundle.Unload(destroyAssets: true);
        }
    }

    private static void Write(AssetBundle bundle, string asset)
    {
        // For example, "assets/game/luabundle/game/main.lua.bytes" becomes "game/main.lua"; the
        // leading slash goes so that the path is relative to the Lua folder.
        var relative = asset.Replace(".bytes", "", StringComparison.Ordinal)
            .Replace("assets/game/luabundle", "", StringComparison.Ordinal).TrimStart('/');
        var target = FilesUtility.PathWithin(LuaFolder, relative);
        if (target == "")
        {
            Log.Error($"{asset} of {bundle.Name} would lie outside {LuaFolder}, so it is skipped.");
            return;
        }

        var text = bundle.Load<TextAsset>(asset);
        if (text == null)
            return;
        // A disk or permission error costs only this file; the loop goes on with the next asset.
        try
        {
            RuntimeAssetHelper.InsureDirectory(target);
            AtomicFile.WriteBytes(target, text.Bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{target}: {e.Message}");
        }
    }
}
