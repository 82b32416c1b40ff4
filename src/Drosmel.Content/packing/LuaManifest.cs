using System.Text;

namespace Drosmel.Content;

/// <summary>Writes the Lua chunks that tell scripts which bundle holds which script, and which bundle needs which.</summary>
internal static class LuaManifest
{
    /// <summary>The name that a script such as "lua/lib/startup.lua" has inside its bundle.</summary>
    public static string AssetPathOf(string sourcePath) =>
        $"Assets/Game/LuaBundle/{sourcePath[SourceTree.LuaFolder.Length..]}.bytes".ToLowerInvariant();

    public static byte[] Write(IEnumerable<(BundlePlan Plan, Hash128 Hash)> bundles) =>
        WriteTable(bundles.Select(bundle => (bundle.Plan.Name, bundle.Hash, bundle.Plan.Files.Select(AssetPathOf))));

    /// <summary>The same table for asset bundles, whose entries list the bundles that each depends on.</summary>
    public static byte[] WriteAssets(IEnumerable<BundleInfo> bundles) =>
        WriteTable(bundles.Select(bundle => (bundle.Name, bundle.Hash, bundle.Dependencies.AsEnumerable())));

    private static byte[] WriteTable(IEnumerable<(string Name, Hash128 Hash, IEnumerable<string> Deps)> bundles)
    {
        var text = new StringBuilder("return { bundleInfos = {\n");
        foreach (var (name, hash, deps) in bundles)
        {
            text.Append($"  [{Quote(name)}] = {{ hash = \"{hash}\", deps = {{\n");
            foreach (var dependency in deps)
                text.Append($"    {Quote(dependency)},\n");
            text.Append("  } },\n");
        }

        return Encoding.ASCII.GetBytes(text.Append("} }\n").ToString());
    }

    // The installed manifest is read as ASCII, so every other byte is written as its number.
    private static string Quote(string text) => $"\"{string.Concat(Encoding.UTF8.GetBytes(text).Select(Escape))}\"";

    private static string Escape(byte code) =>
        (char)code is >= ' ' and <= '~' and not ('"' or '\\') and var plain ? $"{plain}" : $"\\{code:D3}";
}
