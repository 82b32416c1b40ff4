/*
 * Checks the packer as a whole: the lists and manifests it writes, what a repack makes anew, and
 * how it refuses mistakes. The constructor lays out a small game in which a crate uses a material
 * and the material uses a texture, each in a bundle of its own. Tests add to or change that
 * source, pack it and inspect the package on disk. Snapshot reduces a folder to paths and content
 * hashes, which lets whole packages be compared before and after a step.
 */
using System.Text.Json;
using Engine.Lua;

namespace Drosmel.Content.Tests;

public sealed class PackerTests : PackFixture
{
    private const string Crate = """
        { "components": [{ "$type": "MeshRenderer", "materials": ["paint/red.material.json"] }] }
        """;

    private const string Paint = """{ "shader": "Basic/Unlit", "properties": { "_MainTex": "Art/Flat/red.png" } }""";

    /// <summary>
    /// Runs before each test. The texture's folder is Art/Flat but its bundle is art/flat, and the
    /// downloadOnly entry "art" covers it as a folder above.
    /// </summary>
    public PackerTests()
    {
        Write("game.json", """{ "downloadOnly": ["art"], "contentUrl": "https://example.org/game/" }""");
        Write("content/props/crate.template.json", Crate);
        Write("content/paint/red.material.json", Paint);
        Write("content/Art/Flat/red.png", Png(Color.Red));
    }

    [Fact]
    public void Lists_and_manifest_tell_the_truth_about_the_files()
    {
        Pack();

        var manifest = Open("AssetBundle").Load<AssetBundleManifest>("AssetBundleManifest")!;
        Assert.Equal(["art/flat", "paint", "props"], manifest.GetBundles().Order());
        // The manifest lists indirect dependencies too: props names only paint, and paint brings
        // in art/flat.
        Assert.Equal(["art/flat", "paint"], manifest.GetDependencies("props").Order());
        Assert.All(manifest.GetBundles(), name =>
            Assert.True(AssetBundle.Verify(InPackage($"remote/{name}"), manifest.GetHash(name))));

        var installed = File.ReadAllLines(InPackage("install/file_list.txt"));
        // The list must name each file of the install folder, itself included, in ordinal order,
        // as Snapshot sorts its keys.
        Assert.Equal(Snapshot(InPackage("install")).Keys, installed);
        // Installed bundles carry their hash in the file name, while those under remote/ have the
        // plain name.
        Assert.Contains($"AssetBundle/props-{manifest.GetHash("props")}", installed);
        Assert.DoesNotContain(installed, path => path.Contains("art/flat"));

        var sizes = File.ReadAllLines(InPackage("remote/file_info.txt"));
        Assert.Contains($"art/flat {new FileInfo(InPackage("remote/art/flat")).Length}", sizes);
        using var reply = JsonDocument.Parse(File.ReadAllText(InPackage("remote/init-query.json")));
        var updateUrl = reply.RootElement.GetProperty("param_list").GetProperty("update_url");
        // The slash at the end of contentUrl is dropped, so that a path can be joined with one
        // slash.
        Assert.Equal("https://example.org/game", updateUrl.GetString());
    }

    [Fact]
    public void Lua_manifest_leads_to_the_base_scripts_and_to_every_script_of_the_game()
    {
        Write("lua/UI/Bag/背包.lua", "return 'bag'");
        Write("lua/loose.lua", "return 'loose'");
        Pack();

        var text = File.ReadAllText(InPackage("install/AssetBundle/LuaAssetBundle/LuaAssetBundle.lua"));
        // One script has a Chinese name, so its path must appear in escaped form.
        Assert.True(text.All(char.IsAscii));
        using var lua = new LuaState();
        // The manifest is Lua code that returns a table, hence the function around it. In this
        // table deps holds the scripts inside a bundle, and the loop turns that round into a map
        // from script path to the bundle's file name.
        lua.DoString($$"""
            files = {}
            for name, info in pairs((function() {{text}} end)().bundleInfos) do
                for _, path in ipairs(info.deps) do files[path] = name .. "-" .. info.hash end
            end
            """);

        Assert.Equal("return 'bag'", ReadScript("ui/bag/背包"));
        Assert.Equal("return 'loose'", ReadScript("loose"));
        Assert.NotEmpty(ReadScript("engine/init"));

        string ReadScript(string name)
        {
            // Script paths are in lower case whatever the source folder uses: UI/Bag becomes
            // ui/bag.
            var path = $"assets/game/luabundle/{name}.lua.bytes";
            var file = lua.Evaluate<string>($"return files['{path}']");
            Assert.StartsWith("lua/", file);
            var bundle = AssetBundle.LoadFromFile(InPackage($"install/AssetBundle/LuaAssetBundle/{file}"))!;
            return bundle.Load<TextAsset>(path)!.Text;
        }
    }

    [Fact]
    public void Development_lists_name_bundles_by_the_hash_their_loaders_check_and_date_the_last_change()
    {
        Write("lua/ui/hud.lua", "return 'hud'");
        Pack();

        var manifest = Open("AssetBundle").Load<AssetBundleManifest>("AssetBundleManifest")!;
        var assets = HashList("remote/md5_list.txt");
        // The keys come in the order of the lines, so this checks the sorting of the list as well.
        Assert.Equal(manifest.GetBundles().Order(), assets.Keys);
        Assert.All(assets, pair => Assert.Equal(manifest.GetHash(pair.Key), pair.Value));
        var scripts = HashList("remote/LuaAssetBundle/lua_md5_list.txt");
        Assert.Contains("lua/ui", scripts.Keys);
        Assert.All(scripts, pair =>
            Assert.True(AssetBundle.Verify(InPackage($"remote/LuaAssetBundle/{pair.Key}"), pair.Value)));

        using var lua = new LuaState();
        var table = File.ReadAllText(InPackage("remote/AssetBundle.lua"));
        lua.DoString($"info = (function() {table} end)().bundleInfos.props");
        Assert.Equal(manifest.GetHash("props").ToString(), lua.Evaluate<string>("return info.hash"));
        // Unlike the manifest's dependencies, this table names only the direct one, so art/flat is
        // absent.
        Assert.Equal("paint", lua.Evaluate<string>("return table.concat(info.deps, ' ')"));
        Assert.Equal(Path.GetFullPath(Source), File.ReadAllText(InPackage("source-folder.txt")));

        // The given time is later than that of the other sources as long as the clock has not
        // reached it. The build time must follow the newest source and not the moment of packing,
        // or equal sources would give unequal packages.
        File.SetLastWriteTimeUtc(Write("lua/ui/hud.lua", "return 'new hud'"), new DateTime(2031, 5, 6, 7, 8, 9));
        Pack();
        Assert.Equal("2031-05-06 07:08:09 UTC\n", File.ReadAllText(InPackage("remote/auto_build_time.txt")));
    }

    [Fact]
    public void Repack_makes_only_what_changed_and_equals_a_fresh_pack()
    {
        Write("content/fx/glow.shader", ShaderIncluding("../includes/tint.glsl"));
        Write("content/includes/tint.glsl", "const float Tint = 1.0;");
        Write("content/notes/old.txt", "soon gone");
        Pack();

        // The steps build on one another, so their order matters. Writing the same text again
        // remakes nothing, because content counts and not the file time.
        AssertRepacks(0, () => Write("content/paint/red.material.json", Paint));
        // Only the texture's own bundle is remade; paint refers to it but keeps its bytes.
        AssertRepacks(1, () => Write("content/Art/Flat/red.png", Png(Color.Blue)));
        AssertRepacks(1, () => Write("content/Art/Flat/png.import.json", """{ "mipmaps": false }"""));
        // The shader in fx includes this file, so a change here must reach the bundle of the
        // shader.
        AssertRepacks(1, () => Write("content/includes/tint.glsl", "const float Tint = 0.5;"));
        AssertRepacks(1, () => Write("lua/lib/more.lua", ""));
        AssertRepacks(0, () => File.Delete($"{Source}/content/notes/old.txt"));
        // Dropping downloadOnly and contentUrl changes where files go and what the lists say, but
        // no bundle.
        AssertRepacks(0, () => Write("game.json", "{}"));
        AssertRepacks(1, () => File.WriteAllText(InPackage("remote/paint"), "damaged"));
        // Without a readable state nothing can be reused, so all 7 bundles are made again. A
        // change of the layers in the next step does the same.
        AssertRepacks(7, () => File.WriteAllText(InPackage("pack-state.bin"), new string('x', 100)));
        AssertRepacks(7, () => Write("game.json", """{ "layers": ["Npc"] }"""));

        void AssertRepacks(int bundles, Action change)
        {
            change();
            Assert.Equal(bundles, Pack().Repacked);
            var fresh = Folder.PathOf(Guid.NewGuid().ToString());
            Packer.Pack(new PackOptions(Source, fresh));
            // Compares the whole package, state file and build time included. Whatever a pack
            // writes must therefore depend on the source alone, not on the clock, the target
            // folder or earlier packs.
            Assert.Equal(Snapshot(fresh), Snapshot(Package));
        }
    }

    [Fact]
    public void Reference_from_an_unchanged_bundle_is_still_checked()
    {
        Pack();
        // Only the texture is renamed. The material's text is as before, so its bundle could be
        // reused, yet its reference now leads nowhere and must be reported.
        File.Move($"{Source}/content/Art/Flat/red.png", $"{Source}/content/Art/Flat/rod.png");

        Assert.Equal(
            """content/paint/red.material.json:1: there is no "Art/Flat/red.png" (did you mean "Art/Flat/rod.png"?)""",
            PackError());
    }

    /// <summary>
    /// Each row adds or replaces one file in a game that packs. In the border row, for instance,
    /// left and right take 3 + 3 = 6 pixels of an image 4 wide.
    /// </summary>
    [Theory]
    [InlineData("lua/lib/bad.lua", "x = 1\nx = = 2", "lua/lib/bad.lua:2: unexpected symbol")]
    [InlineData("lua/lib/Startup.lua", "", "differs only in case from lua/lib/Startup.lua")]
    [InlineData("lua/engine/init.lua", "", "lua/engine/init.lua: another source folder, the engine or the framework")]
    [InlineData("content/Props/a.txt", "", "differs only in case from content/Props/")]
    [InlineData("content/props/a.png", "no image", "content/props/a.png: not a readable PNG")]
    [InlineData("content/props/a.ttf", "no font", "content/props/a.ttf: not a readable TrueType")]
    [InlineData("content/props/a.psd", "", "content/props/a.psd: no importer")]
    [InlineData("content/props/a.shader", "shader A\nblund", "content/props/a.shader:2: ")]
    [InlineData("content/props/a.template.json", "{\n\"nome\": 1 }", "content/props/a.template.json:2: ")]
    [InlineData("content/props/a.template.json", """{ "template": "Art/Flat/red.png" }""", "holds no GameObject")]
    [InlineData("content/props/a.material.json", """{ "shader": "Basic/Lot" }""", "did you mean \"Basic/Lit\"")]
    [InlineData("content/Art/a.txt", "", "content/Art/a.txt: the bundle \"art\" cannot also be the folder")]
    [InlineData("content/my things/a.txt", "", "content/my things/a.txt: a folder names its bundle")]
    [InlineData("content/Art/Flat/rad.png.import.json", "{}", "there is no content/Art/Flat/rad.png")]
    [InlineData("content/Art/Flat/red.png.import.json", """{ "bordr": 1 }""", "red.png.import.json:1: ")]
    [InlineData("content/Art/Flat/red.png.import.json", """{ "border": [3, 0, 3, 0] }""", "does not fit 4x4")]
    [InlineData("game.json", """{ "verison": "2" }""", "did you mean \"version\"")]
    [InlineData("game.json", """{ "layers": [null] }""", "game.json:1: null")]
    [InlineData("game.json", """{ "layers": ["Water"] }""", "a layer \"Water\" already")]
    [InlineData("game.json", """{ "name": "../other" }""", "cannot be a path")]
    [InlineData("game.json", """{ "downloadOnly": ["prop"] }""", "did you mean \"props\"")]
    public void Mistake_gets_one_line_and_leaves_the_previous_package_whole(string path, string text, string expected)
    {
        Pack();
        var before = Snapshot(Package);
        Write(path, text);

        Assert.Contains(expected, Assert.Single(PackError().Split('\n')));
        Assert.Equal(before, Snapshot(Package));
        // The packer works in a folder beside the package whose name starts with a dot, and a
        // failed pack must remove it.
        Assert.Empty(Directory.GetFileSystemEntries(Folder.Root, ".*"));
    }

    /// <summary>
    /// The targets are a foreign folder, a file, the source itself, a folder inside the source, and
    /// the folder that holds the source. Replacing any of them would destroy files the packer did
    /// not make.
    /// </summary>
    [Theory]
    [InlineData("documents")]
    [InlineData("documents/letter.txt")]
    [InlineData("source")]
    [InlineData("source/content/out")]
    [InlineData(".")]
    public void Folder_that_is_no_package_is_never_replaced(string target)
    {
        Folder.Write("documents/letter.txt", "dear");
        var before = Snapshot(Folder.Root);

        Assert.Throws<ContentException>(() => Packer.Pack(new PackOptions(Source, Folder.PathOf(target))));

        Assert.Equal(before, Snapshot(Folder.Root));
    }

    [Fact]
    public void Second_pack_of_one_package_is_refused_while_the_first_runs()
    {
        // PackageFolder holds the package for as long as it is open; once disposed, the next pack
        // must go through.
        using (new PackageFolder(Package))
            Assert.Contains("another pack", PackError());
        Pack();
    }

    [Fact]
    public void Package_comes_back_after_a_pack_was_killed_between_its_renames()
    {
        Pack();
        Folder.Write(".package.packing/next/half", "");
        // Rebuilds the state between the two renames: the old package is moved aside and the new
        // one is not yet in place.
        Directory.Move(Package, Folder.PathOf(".package.packing/replaced"));

        // Zero shows that the old package, with its state, was put back and reused rather than
        // built from nothing.
        Assert.Equal(0, Pack().Repacked);
    }

    /// <summary>
    /// Each line is a bundle name, a space and a hash. A name listed twice makes ToDictionary
    /// throw, so it fails the test.
    /// </summary>
    private Dictionary<string, Hash128> HashList(string path) => File.ReadAllLines(InPackage(path))
        .Select(line => line.Split(' '))
        .ToDictionary(fields => fields[0], fields => Hash128.Parse(fields[1]));

    private static string ShaderIncluding(string path) => $$"""
        shader Glow
        [common]
        #include "{{path}}"
        [vertex]
        void main() { gl_Position = ObjectToClip(inPosition); }
        [fragment]
        void main() { outColor = vec4(Tint); }
        """;

    /// <summary>
    /// File times and empty folders are not part of it. Ordinal sorting keeps the order independent
    /// of culture and file system.
    /// </summary>
    private static SortedDictionary<string, Hash128> Snapshot(string folder) => new(
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(path => Path.GetRelativePath(folder, path), path => Hash128.Compute(File.ReadAllBytes(path))),
        StringComparer.Ordinal);
}
