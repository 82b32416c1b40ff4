/*
 * Checks which objects live on when an asset, a whole bundle or whatever is unused gets unloaded.
 * Each test loads sample assets, releases some of them and then looks at the rest. Comparing with
 * null is how a test asks whether an engine object was destroyed: it holds even while the variable
 * still refers to the object. The global counts of open bundles and loaded assets show that
 * nothing else was kept or lost.
 */
using System.Runtime.CompilerServices;
using static Engine.Tests.Content.SampleBundles;

namespace Engine.Tests.Content;

public sealed class UnloadingTests : GraphicsFixture
{
    [Fact]
    public void Unloading_one_asset_frees_its_gpu_memory_unless_another_needs_it()
    {
        var bundle = Folder.Open("images", Images());
        var sprite = bundle.Load<Sprite>(Grain)!;
        var texture = sprite.Texture!;
        // Fetched while the texture lives, so that the GPU storage can still be asked about after
        // the texture is destroyed.
        var storage = texture.Resolve()!;

        Resources.Unload(texture);
        Assert.True(storage.IsAlive);

        // Once the sprite is gone nothing needs the texture, so the same call that had no effect
        // above now frees it.
        Resources.Unload(sprite);
        Resources.Unload(texture);
        Assert.Equal((true, false, 0), (texture == null, storage.IsAlive, Resources.LoadedCount));
        Assert.Equal(Color.Red, bundle.Load<Texture2D>(Grain)!.GetPixel(1, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unloading_a_bundle_destroys_or_keeps_its_own_assets_only(bool destroyAssets)
    {
        // The images go into a bundle of their own, so the texture has to survive in both cases
        // while the crate and its material depend on the flag.
        var bundle = Folder.Open("props", [.. Props(), .. Materials()]);
        Folder.Open("images", Images());
        var crate = bundle.Load<GameObject>(Crate)!;
        var (copy, texture) = (EngineObject.Instantiate(crate), MaterialOf(crate)!.MainTexture);
        // Still pending when the bundle goes; it has to finish without an asset instead of waiting
        // forever.
        var pending = bundle.LoadAsync("empty");

        bundle.Unload(destroyAssets);
        StepUntil(() => pending.IsDone);

        Assert.True(bundle == null && copy != null && texture != null && pending.Asset == null);
        Assert.Equal((destroyAssets, destroyAssets), (crate == null, MaterialOf(copy) == null));
        // The images bundle stays open. With destruction only the texture remains loaded; without
        // it the crate, the material and the texture do.
        Assert.Equal((1, destroyAssets ? 1 : 3), (AssetBundle.OpenCount, Resources.LoadedCount));
        Assert.Null(bundle!.Load(Crate));
        ExpectError("has been unloaded");
    }

    [Fact]
    public void Two_loaders_of_the_same_files_never_unload_each_others_objects()
    {
        string[] files = [Folder.WriteBundle("materials", Materials()), Folder.WriteBundle("images", Images())];
        // Opens the same files twice, once for an owner and once without, and each set has to get
        // its own objects.
        var ours = Array.ConvertAll(files, file => AssetBundle.LoadFromFile(file, owner: this)!);
        var theirs = Array.ConvertAll(files, file => AssetBundle.LoadFromFile(file)!);
        var (ourWood, theirWood) = (ours[0].Load<Material>(Wood)!, theirs[0].Load<Material>(Wood)!);

        Array.ForEach(theirs, bundle => bundle.Unload(destroyAssets: true));

        Assert.True(theirWood == null);
        Assert.True(ourWood != null && ourWood.MainTexture != null);
        Assert.NotNull(ours[1].Load<Sprite>(Grain));
    }

    [Fact]
    public void Unloading_unused_assets_spares_what_can_be_reached_or_is_marked()
    {
        var bundle = Folder.Open("all", Everything());
        var destroyed = new List<string>();
        LoadAndLetGo(bundle, destroyed);
        // Keeps the assets alive without their bundle, so that their fate is left to UnloadUnused.
        bundle.Unload(destroyAssets: false);

        Resources.UnloadUnused();

        // The clone in the scene still reaches the material and the texture, and Hair is marked,
        // which makes the three that remain. The clone does not keep its template Crate alive.
        Assert.Equal(["Body", "Crate", "hero"], destroyed.Order(StringComparer.Ordinal));
        Assert.True(MaterialOf(GameObject.Find("Crate(Clone)"))!.MainTexture != null);
        Assert.Equal(3, Resources.LoadedCount);
    }

    /// <summary>
    /// Without inlining, the references to the loaded assets end with this method's stack frame and
    /// can't linger in the caller while unused assets are sought.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadAndLetGo(AssetBundle bundle, List<string> destroyed)
    {
        EngineObject.Instantiate(bundle.Load(Crate)!);
        bundle.Load("hero#Hair")!.HideFlags = HideFlags.DontUnload;
        // The handler captures only the list and receives the asset as an argument, so listening
        // does not itself keep the asset reachable.
        foreach (var name in new[] { Crate, Wood, Grain, Model, "hero#Body", "hero#Hair" })
            bundle.Load(name)!.Destroyed += asset => destroyed.Add(asset.Name);
    }
}
