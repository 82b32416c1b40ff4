/*
 * Plays the whole way of downloaded content, from pack to picture. Every content bundle is marked
 * downloadOnly and is served by a ContentServer over the remote folder. The init reply gives the
 * address, the manifest found there gives hashes and dependencies, and Fetch stores, verifies and
 * opens each bundle. The sign is then instantiated and drawn, which works only if its material,
 * shader and texture were found across bundles.
 */
using System.Text.Json;

namespace Drosmel.Content.Tests;

public sealed class DeliveryTests : PackFixture
{
    [Fact]
    public void Template_with_its_material_and_texture_in_other_bundles_is_downloaded_and_draws()
    {
        Write("game.json", """{ "downloadOnly": ["props", "paint", "art"] }""");
        Write("content/props/signs/sign.template.json", """
            { "components": [{ "$type": "MeshFilter" },
                { "$type": "MeshRenderer", "materials": ["paint/sign.material.json"] }] }
            """);
        Write("content/paint/sign.material.json", """
            { "shader": "paint/swap.shader", "properties": { "_MainTex": "art/sign.png" } }
            """);
        Write("content/paint/swap.shader", """
            shader Swap
            property texture _MainTex white
            [vertex]
            void main() { gl_Position = ObjectToClip(inPosition); }
            [fragment]
            uniform sampler2D _MainTex;
            void main() { outColor = texture(_MainTex, vec2(0.5)).grba; }
            """);
        Write("content/art/sign.png", Png(Color.Red));
        Pack();
        using var server = new ContentServer(InPackage(PackageLayout.Remote), port: 0);

        using var reply = JsonDocument.Parse(Download($"{server.Url}/{PackageLayout.InitReply}?plat=dev"));
        var url = reply.RootElement.GetProperty("param_list").GetProperty("update_url").GetString()!;
        // The manifest is the source of the other hashes, so it is fetched with the default one,
        // which Verify must accept too.
        var manifest = Fetch(url, PackageLayout.ManifestBundle).Load<AssetBundleManifest>("AssetBundleManifest")!;
        var signs = Fetch(url, "props/signs", manifest.GetHash("props/signs"));
        // The dependencies include indirect ones, such as art behind paint, and are opened before
        // the prefab is loaded.
        foreach (var name in manifest.GetDependencies("props/signs"))
            Fetch(url, name, manifest.GetHash(name));

        var sign = EngineObject.Instantiate(signs.Load<GameObject>("sign.prefab")!);
        sign.GetComponent<MeshFilter>()!.SharedMesh = Primitives.Quad;
        Staging.UseBasicPipeline();
        Staging.AddFlatCamera();
        Step();

        var picture = ScreenCapture.ToTexture();
        // The shader swaps red and green, so the red texture shows as green only if both arrived;
        // the property's default white would stay white.
        AssertColor(Color.Green, picture.GetPixel(ScreenSize / 2, ScreenSize / 2));
        AssertColor(Color.Black, picture.GetPixel(2, 2));
    }

    private AssetBundle Fetch(string url, string name, Hash128 hash = default)
    {
        var file = Folder.PathOf($"cache/{name}-{hash}");
        AtomicFile.WriteBytes(file, Download($"{url}/{name}?v={hash}"));
        Assert.True(AssetBundle.Verify(file, hash));
        return AssetBundle.LoadFromFile(file)!;
    }

    private byte[] Download(string url)
    {
        using var request = WebRequest.Get(url);
        request.Send();
        // The request completes while the engine steps, so waiting without steps would not do.
        StepUntil(() => request.IsDone);
        Assert.Null(request.Error);
        return request.Data;
    }
}
