using System.Text;

namespace Drosmel.Content;

/// <summary>Writes the Lua chunk that tells the script loader which bundle holds which script.</summary>
internal static class LuaManifest
{
    /// <summary>The name that a script such as "lua/lib/startup.lua" has inside its bundle.</summary>
    public static string AssetPathOf(string sourcePath) =>
        $"Assets/Game/LuaBundle/{sourcePath[SourceTree.LuaFolder.Length..]}.bytes".ToLowerInvariant();

    public static byte[] Write(IEnumerable<(BundlePlan Plan, Hash128 Hash)> bundles)
    {
        var text = new StringBuilder("return { bundleInfos = {\n");
        foreach (var (plan, hash) in bundles)
        {
            text.Append($"  [{Quote(plan.Name)}] = {{ hash = \"{hash}\", deps = {{\n");
            foreach (var path in plan.Files)
                text.Append($"    {Quote(AssetPathOf(path))},\n");
            text.Append("  } },\n");
        }

        return Encoding.ASCII.GetBytes(text.Append("} }\n").ToString());
    }

    // The installed manifest is read as ASCII, so every other byte is written as its number.
    private static string Quote(string text) => $"\"{string.Concat(Encoding.UTF8.GetBytes(text).Select(Escape))}\"";

    private static string Escape(byte code) =>
        (char)code is >= ' ' and <= '~' and not ('"' or '\\') and var plain ? $"{plain}" : $"\\{code:D3}";
}
