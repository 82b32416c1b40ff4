/*
 * Gives delivery tests a small packed game, a ScriptedServer that plays its content server, and
 * helpers that load notes and find cached files. The constructor writes the sources, points the
 * server at the packed remote folder and boots last. Tests then start loads and step the game
 * through Finish until the wait ends. Settings on the static AssetManager outlive a test, so
 * Dispose puts them back.
 */
namespace Drosmel.Tests;

/// <summary>
/// A game with a content server. Each bundle holds "note.txt" with its own name; those in "far/" are not installed.
/// "far/hero" depends on "far/skin", and that on "shared".
/// </summary>
public abstract class DeliveryFixture : GameFixture
{
    protected const string Far = "far/a";

    /// <summary>
    /// Holds the bundles that get a plain note; "far/skin" and "far/hero" are written separately
    /// and are missing here.
    /// </summary>
    protected static readonly string[] FarBundles = [Far, "far/b", "far/c", "far/d", "far/e", "far/f"];

    protected DeliveryFixture()
    {
        Write("game.json", $$"""{ "contentUrl": "{{Server.Url}}", "downloadOnly": ["far"] }""");
        foreach (var bundle in (string[])[.. FarBundles, "icons", "icons-extra", "shared"])
            Write($"content/{bundle}/note.txt", bundle);
        Write("content/shared/dot.png", ImageCodec.EncodePng([Color.White], 1, 1));
        Write("content/caves/cave.scene.json", """{ "objects": [{ "name": "Bat" }] }""");
        Write("content/far/skin/skin.material.json", """
            { "shader": "Basic/Lit", "properties": { "_MainTex": "shared/dot.png" } }
            """);
        Write("content/far/hero/hero.template.json", """
            { "components": [{ "$type": "MeshRenderer", "materials": ["far/skin/skin.material.json"] }] }
            """);
        Server.Folder = $"{Package}/remote";
        Boot();
    }

    /// <summary>
    /// Created by an initializer, which runs before the constructor's body, so that Server.Url is
    /// known when game.json is written.
    /// </summary>
    protected ScriptedServer Server { get; } = new();

    /// <summary>
    /// Searches below the top folder because a bundle name such as "far/a" puts its file in a
    /// subfolder. The cache folder must exist, or GetFiles throws.
    /// </summary>
    protected static string[] CachedFiles =>
        Directory.GetFiles(AssetManager.CachePath, "*", SearchOption.AllDirectories);

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        (AssetManager.IgnoreHashCheck, AssetManager.Downloader.Attempt) = (false, BundleAttempt.Default);
        AssetManager.SetAssetBundleLoadMaxCount(5, 5);
        Server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The manifest's hash is part of the name, so changed content gets another path. Needs a
    /// loaded manifest.
    /// </summary>
    protected static string CachePathOf(string bundle) =>
        $"{AssetManager.CachePath}/{bundle}-{AssetManager.Manifest!.GetHash(bundle)}";

    protected static WaitLoadObject LoadNote(string bundle) =>
        AssetManager.LoadObject(bundle, "note.txt", typeof(TextAsset));

    /// <summary>
    /// For loads that must succeed: a missing asset ends in a null reference here.
    /// </summary>
    protected string ReadNote(string bundle) => Finish(LoadNote(bundle)).GetObject<TextAsset>()!.Text;

    protected Reply Published(string name) => Reply.FromFile($"{Server.Folder}/{name}");

    protected T Finish<T>(T wait) where T : Wait
    {
        StepUntil(() => !wait.KeepWaiting);
        return wait;
    }
}
