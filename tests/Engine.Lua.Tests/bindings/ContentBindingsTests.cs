/*
 * Lets a Lua script act as a content loader: C# writes a bundle and a manifest to the test folder,
 * and the script finds the file through the manifest, verifies it, loads it and makes an instance.
 */
namespace Engine.Lua.Tests;

public sealed class ContentBindingsTests : LuaFixture
{
    [Fact]
    public void Script_runs_a_loader_of_its_own()
    {
        var bundle = BundleWriter.Write("props",
            [BundleEntry.Text("data.bytes", [0, 255, 1]), BundleEntry.Compile("{}"u8, "props/Crate.template.json")]);
        var hash = Hash128.Compute(bundle);
        File.WriteAllBytes(Folder.PathOf($"props-{hash}"), bundle);
        // Only the manifest knows "town". The script asks for its dependency, gets "props", and
        // builds the name of the file written above from that and the hash.
        File.WriteAllBytes(Folder.PathOf("manifest"), BundleWriter.WriteManifest(
            "manifest", [new("props", hash, []), new("town", hash, ["props"])]));
        Lua.SetGlobal("folder", Folder.Root);

        Run("""
            local AssetBundle = Engine.AssetBundle
            local manifest = AssetBundle.LoadFromFile(folder .. "/manifest"):Load("AssetBundleManifest")
            local name = manifest:GetDependencies("town")[0]
            local hash = manifest:GetHash(name)
            local path = folder .. "/" .. name .. "-" .. tostring(hash)
            assert(AssetBundle.Verify(path) and AssetBundle.Verify(path, hash))

            AssetBundle.LoadFromFileAsync(path).Completed:Add(function(opening)
                bundle = opening.bundle
                bundle:LoadAsync("crate.prefab", typeof(Engine.GameObject)).Completed:Add(function(request)
                    crate = Engine.Object.Instantiate(request.asset)
                end)
            end)
            """);
        // The nested callbacks finish in later steps. They set bundle and crate as globals so that
        // the chunks below can reach them.
        StepUntil(() => Eval<bool>("crate ~= nil"));

        Assert.Equal("Crate(Clone)", Eval<string>("crate.name"));
        // UnloadUnused must spare data, which only a Lua local holds. Unload(true) then takes the
        // loaded assets along, but not the instance made from one.
        Run("""
            local data = bundle:Load("data.bytes")
            Engine.Resources.UnloadUnused()
            assert(data.bytes == "\0\255\1" and bundle:Load("absent") == nil)
            bundle:Unload(true)
            assert(IsNil(bundle) and IsNil(data) and not IsNil(crate))
            """);
    }
}
