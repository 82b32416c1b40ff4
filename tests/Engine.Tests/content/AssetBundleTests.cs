/*
 * Writes sample entries into bundles, opens them and checks what loading gives back: contents,
 * references between bundles, asynchronous requests, scenes, the manifest and the writer's rules.
 * SampleBundles supplies the entries, and Folder.Open turns a list of them into an open bundle.
 * Many checks use Assert.Same, because an asset reached by name, by reference or by request has to
 * be one object.
 */
using static Engine.Tests.Content.SampleBundles;

namespace Engine.Tests.Content;

public sealed class AssetBundleTests : EngineFixture
{
    [Fact]
    public void Every_kind_of_asset_comes_back_as_it_was_written()
    {
        var bundle = Folder.Open("game/all", Everything());
        Assert.Equal("game/all", bundle.Name);
        Assert.Equal(7, bundle.GetAssetNames().Length);

        var script = bundle.Load<TextAsset>("start.lua.bytes")!;
        Assert.Equal(Script, script.Bytes);
        // Ordinal, because a culture-aware comparison may ignore the zero character.
        Assert.StartsWith("a\0", script.Text, StringComparison.Ordinal);
        Assert.Empty(bundle.Load<TextAsset>("empty")!.Bytes);

        var sprite = bundle.Load<Sprite>(Grain)!;
        Assert.Equal(("Grain", new Vector4(1, 2, 3, 4)), (sprite.Name, sprite.Border));
        Assert.Equal(Color.Red, sprite.Texture!.GetPixel(1, 2));
        // Sprite and texture share one name: the requested type decides, and without a type the
        // texture comes back.
        Assert.Same(sprite.Texture, bundle.Load(Grain));
        Assert.Same(sprite.Texture, MaterialOf(bundle.Load<GameObject>(Crate))!.MainTexture);

        var meshes = bundle.LoadAll("hero.prefab", typeof(Mesh));
        Assert.Equal(["Hair", "Body"], meshes.Select(mesh => mesh.Name));
        Assert.Equal([0, 1, 2], ((Mesh)meshes[1]).Triangles);
        Assert.Same(meshes[1], bundle.Load<GameObject>(Model)!.GetComponent<Painted>()!.Mesh);
        Assert.Same(meshes[1], bundle.Load("HERO.glb#body"));
    }

    [Fact]
    public void Names_match_in_any_case_by_path_or_file_name()
    {
        var bundle = Folder.Open("all", Everything());
        var crate = bundle.Load<GameObject>(Crate)!;

        Assert.All(
            ["props/crate.template.json", "CRATE.template.json", "crate", "props/crate", "props/crate.prefab",
                "crate.prefab", "crate.template.json.prefab"],
            name => Assert.Same(crate, bundle.Load(name)));
        // Part of a name, a wrong folder, .prefab on an image and an unknown part find nothing.
        // The scene yard is contained in the bundle, but Load does not return it.
        Assert.All(
            ["", "rate", "other/crate", "grain.prefab", "hero.glb#Tail", "yard"],
            name => Assert.Null(bundle.Load(name)));
        Assert.Null(bundle.Load<Mesh>(Crate));
        Assert.True(bundle.Contains("yard"));
    }

    [Fact]
    public void References_reach_bundles_that_open_later_and_read_null_without_them()
    {
        var props = Folder.Open("props", Props());
        var materials = Folder.Open("materials", Materials());

        // Props was opened first, but its reference is followed at this load, when materials is
        // open too. No open bundle has the image, so the texture reads null.
        var material = MaterialOf(props.Load<GameObject>(Crate))!;
        Assert.Same(materials.Load(Wood), material);
        Assert.Null(material.MainTexture);
    }

    [Fact]
    public void Assets_in_two_bundles_may_refer_to_each_other()
    {
        var first = Folder.Open("a", [Json("a.asset.json", """{ "$type": "Rules", "fallback": "b.asset.json" }""")]);
        Folder.Open("b", [Json("b.asset.json", """{ "$type": "Rules", "fallback": "a.asset.json" }""")]);

        var rules = (Serialization.Rules)first.LoadAsync("a.asset").Asset!;
        // The two files refer to each other, so loading has to reuse the object it has already
        // begun instead of making another.
        Assert.Same(rules, rules.Fallback!.Fallback);
    }

    [Fact]
    public void Asynchronous_loads_end_in_a_later_frame_or_when_their_result_is_read()
    {
        var opening = AssetBundle.LoadFromFileAsync(Folder.WriteBundle("all", Everything()));
        Assert.False(opening.IsDone);
        StepUntil(() => opening.IsDone);
        var bundle = opening.Bundle!;

        var (patient, hasty) = (bundle.LoadAsync(Crate), bundle.LoadAllAsync(Model, typeof(Mesh)));
        var completions = 0;
        hasty.Completed += _ => completions++;
        // Reading Assets finishes that request on the spot, while the untouched one stays pending.
        Assert.Equal(2, hasty.Assets.Length);
        Assert.Equal((false, true), (patient.IsDone, hasty.IsDone));

        // A direct load overtakes the pending request, which must then yield this same crate.
        var crate = bundle.Load(Crate);
        StepUntil(() => patient.IsDone);
        Assert.Same(crate, patient.Asset);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Request_reads_all_that_its_asset_needs_before_the_objects_are_made()
    {
        var props = Folder.Open("props", Props());
        Folder.Open("looks", [.. Materials(), .. Images()]);
        var asset = props.FindReferenced(new(Crate), typeof(GameObject))!;

        var reading = BundleAsset.ReadAhead([asset]);
        StepUntil(() => reading.IsCompleted);
        // With the files emptied, Load can succeed only from bytes already read, including those
        // of the material and texture in the other bundle.
        File.WriteAllBytes(Folder.PathOf("props"), []);
        File.WriteAllBytes(Folder.PathOf("looks"), []);

        Assert.Equal(8, MaterialOf((GameObject?)asset.Load())!.MainTexture!.Width);
    }

    [Fact]
    public void Scene_can_be_loaded_while_its_bundle_is_open()
    {
        var bundle = Folder.Open("all", Everything());

        var load = Scenes.LoadAsync("yard");
        StepUntil(() => load.IsDone);
        Assert.Same(bundle.Load(Wood), MaterialOf(GameObject.Find("Box")));

        var late = Scenes.Load("yard");
        // Unloading before the next frame takes the bundle from the pending load, which ends with
        // no scene and an error. The scene loaded earlier stays.
        bundle.Unload(destroyAssets: false);
        Step();
        Assert.Equal((true, null), (late.IsDone, late.Scene));
        ExpectError("its bundle was unloaded");
        Assert.True(load.Scene!.IsLoaded);
        Scenes.Load("yard");
        ExpectError("neither built in nor in an open bundle");
    }

    [Fact]
    public void Manifest_gives_hashes_and_transitive_dependencies_after_its_bundle_is_gone()
    {
        var hash = Hash128.Compute("abc"u8);
        // The dependencies form a ring, from ui/a to c and back, so following them must stop at
        // bundles already seen. Only b leads to d.
        File.WriteAllBytes(Folder.PathOf("manifest"), BundleWriter.WriteManifest("manifest",
            [new("ui/a", hash, ["c", "b"]), new("b", hash, ["d", "c"]), new("c", hash, ["ui/a"]), new("d", hash, [])]));
        var bundle = AssetBundle.LoadFromFile(Folder.PathOf("manifest"))!;

        var manifest = bundle.Load<AssetBundleManifest>("AssetBundleManifest")!;
        bundle.Unload(destroyAssets: true);

        // The manifest has to outlive the unload even with destroyAssets set.
        Assert.True(manifest != null);
        // The first 16 bytes of the SHA-256 of abc.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223", manifest.GetHash("ui/a").ToString());
        Assert.Equal(new string('0', 32), manifest.GetHash("absent").ToString());
        // Sorted and without ui/a itself, although the ring leads back to it.
        Assert.Equal(["b", "c", "d"], manifest.GetDependencies("ui/a"));
        Assert.Empty(manifest.GetDependencies("absent"));
        Assert.Equal(["b", "c", "d", "ui/a"], manifest.GetBundles());
    }

    [Fact]
    public void Writer_ignores_the_order_of_files_and_refuses_names_that_clash()
    {
        Assert.Equal(
            BundleWriter.Write("all", Everything()),
            BundleWriter.Write("all", [.. Models(), .. Images(), .. Props().Reverse(), .. Materials()]));

        string Refusal(params BundleEntry[] entries) =>
            Assert.Throws<ContentException>(() => BundleWriter.Write("x", entries)).Message;
        // Lookup ignores case, so names that differ only in case could not be told apart. For the
        // same reason body clashes with the model's Body mesh.
        Assert.Contains("only in case", Refusal(BundleEntry.Text("a.txt", []), BundleEntry.Text("A.txt", [])));
        Assert.Contains("more than one Mesh", Refusal([.. Models(), BundleEntry.From(new Mesh(), new(Model, "body"))]));
    }
}
