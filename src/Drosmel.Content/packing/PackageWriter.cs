using System.Globalization;
using System.Text;
using System.Text.Json;
using static Drosmel.Content.PackageLayout;

namespace Drosmel.Content;

/// <summary>Lays bundles out for the install package and for the web server, and writes the lists of both.</summary>
internal sealed class PackageWriter(PackageFolder folder, GameSettings settings, bool hasFix)
{
    // The player decrypts only the installed Lua bundles and their manifest.
    private readonly byte[] assetKey = settings.AssetKey != "" ? EncryptMgr.ParseKey(settings.AssetKey) : [];

    private readonly List<(BundlePlan Plan, Hash128 Hash)> bundles = [];
    private readonly List<string> installed = [];
    private readonly List<string> published = [];

    public void Add(BundlePlan plan, Hash128 hash, byte[] bytes)
    {
        bundles.Add((plan, hash));
        Publish(plan.Location, bytes);
        if (!plan.IsDownloadOnly)
            Ship($"{plan.Location}-{hash}", bytes);
    }

    /// <param name="dependencies">The direct dependencies of each bundle.</param>
    /// <param name="lastChange">When the sources last changed: the build time that the developer tools show.</param>
    public void Finish(Dictionary<string, string[]> dependencies, DateTime lastChange)
    {
        var assetBundles = bundles.Where(bundle => !bundle.Plan.IsLua)
            .Select(bundle => new BundleInfo(bundle.Plan.Name, bundle.Hash, dependencies[bundle.Plan.Name]))
            .ToList();
        var luaBundles = bundles.Where(bundle => bundle.Plan.IsLua).ToList();
        var assetVersion = AddToBoth(ManifestBundle, BundleWriter.WriteManifest(ManifestBundle, assetBundles));
        var luaVersion = AddToBoth(PackageLayout.LuaManifest, LuaManifest.Write(luaBundles));
        AddToBoth(PackageLayout.Version, Encoding.ASCII.GetBytes(assetVersion.ToString()));
        PublishDevelopmentLists(assetBundles, luaBundles, lastChange);

        folder.Write($"{Install}/{FileList}", ToList([.. installed, FileList]));
        folder.Write($"{Remote}/{PackageLayout.FileInfo}", ToList(published));
        folder.Write($"{Remote}/{InitReply}", WriteInitReply(assetVersion, luaVersion));
    }

    private static byte[] ToList(List<string> lines) =>
        Encoding.ASCII.GetBytes(string.Concat(lines.Order(StringComparer.Ordinal).Select(line => $"{line}\n")));

    // Each names a bundle by the hash that the loaders check, so that a fetched file takes the name they look for.
    private static byte[] ToHashList(IEnumerable<(string Name, Hash128 Hash)> bundles) =>
        ToList([.. bundles.Select(bundle => $"{bundle.Name} {bundle.Hash}")]);

    // What the login and the scene loader of a development build fetch: the bundle lists, the asset bundles'
    // dependencies as a script, and when the package's sources last changed.
    private void PublishDevelopmentLists(
        List<BundleInfo> assetBundles, List<(BundlePlan Plan, Hash128 Hash)> luaBundles, DateTime lastChange)
    {
        Publish(AssetManifestScript, LuaManifest.WriteAssets(assetBundles));
        Publish(AssetHashList, ToHashList(assetBundles.Select(bundle => (bundle.Name, bundle.Hash))));
        Publish(LuaHashList, ToHashList(luaBundles.Select(bundle => (bundle.Plan.Name, bundle.Hash))));
        var time = lastChange.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);
        Publish(BuildTime, Encoding.ASCII.GetBytes($"{time}\n"));
    }

    private byte[] WriteInitReply(Hash128 assetVersion, Hash128 luaVersion)
    {
        var url = JsonEncodedText.Encode(settings.ContentUrl.TrimEnd('/'));
        return Encoding.UTF8.GetBytes(
            $$"""{"param_list":{"switch_list":{"open_fix":{{(hasFix ? "true" : "false")}}},"update_url":"{{url}}","""
            + $"\"asset_version\":\"{assetVersion}\",\"lua_version\":\"{luaVersion}\"}}}}");
    }

    private Hash128 AddToBoth(string name, byte[] bytes)
    {
        Publish(name, bytes);
        Ship(name, bytes);
        return Hash128.Compute(bytes);
    }

    private void Ship(string name, byte[] bytes)
    {
        installed.Add(InstalledBundles + name);
        if (assetKey.Length > 0 && name.StartsWith(LuaFolder, StringComparison.Ordinal))
        {
            bytes = [.. bytes];
            EncryptStream.Apply(bytes, assetKey);
        }

        folder.Write($"{Install}/{InstalledBundles}{name}", bytes);
    }

    private void Publish(string name, byte[] bytes)
    {
        published.Add($"{name} {bytes.Length}");
        folder.Write($"{Remote}/{name}", bytes);
    }
}
