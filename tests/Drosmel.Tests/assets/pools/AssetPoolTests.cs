/*
 * Checks how the sprite, texture and material pools share, count and expire assets, using the
 * icons and the material that PoolFixture writes. A typical test loads through the awaiting Load
 * helper, frees, then steps simulated seconds and looks at the object or at the number of open
 * bundles. Each load takes a reference that one Free gives back, so the frees in a test must match
 * its loads before anything can expire. The pools are singletons reached through Instance.
 */
using Engine.UI;

namespace Drosmel.Tests;

public sealed class AssetPoolTests : PoolFixture
{
    private static SpritePool Sprites => SpritePool.Instance;

    private static TexturePool Textures => TexturePool.Instance;

    [Fact]
    public void Requests_share_an_asset_which_leaves_a_delay_after_the_last_free()
    {
        // Taken before the first load, so the closing check compares with whatever booting left
        // open and not with zero.
        var bundles = AssetBundle.OpenCount;
        var sprites = new List<Sprite?>();
        Sprites.Load(Icon(0), sprites.Add);
        // Differs from Icon(0) in case and extension, yet must lead to the same cached sprite.
        Sprites.Load(new AssetID("icons", "ICON0.png"), sprites.Add);
        StepUntil(() => sprites.Count == 2);
        // The third result is read with no step in between, so a synchronous load must call back
        // before it returns.
        Sprites.Load(Icon(0), sprites.Add, isSync: true);
        Assert.Equal([sprites[0], sprites[0], sprites[0]], sprites);

        // Three loads need three frees. The first asks for destruction while two references
        // remain, so the sprite must survive it. The 35 seconds before the last free must not
        // count towards the delay: the sprite is still there 29 seconds after that free and gone
        // by 34.
        Sprites.Free(sprites[0], destroy: true);
        Sprites.Free(sprites[0]);
        StepSeconds(35);
        Sprites.Free(sprites[0]);
        StepSeconds(29);
        Assert.NotNull(Sprites.Find(sprites[0]!));
        StepSeconds(5);
        // A destroyed engine object compares equal to null although the list still holds the
        // reference.
        Assert.True(sprites[0] == null);
        Assert.Equal(bundles, AssetBundle.OpenCount);
    }

    [Fact]
    public void Pause_holds_sprites_but_not_materials()
    {
        var sprite = Load(Sprites, Icon(1));
        var wait = MaterialPool.Instance.Load(new AssetID("paint", "red"));
        StepUntil(() => !wait.KeepWaiting);
        Sprites.Free(sprite);
        MaterialPool.Instance.Free(wait.LoadedObject);

        // Frames go on while game time stands still. After the same 32 seconds the freed material
        // is gone and the freed sprite is still pooled.
        Time.TimeScale = 0;
        StepSeconds(32);
        Assert.NotNull(Sprites.Find(sprite));
        Assert.Null(MaterialPool.Instance.Find(wait.LoadedObject!));
    }

    [Fact]
    public void Burst_of_requests_is_spread_over_frames()
    {
        var loaded = 0;
        for (var i = 0; i < IconCount; i++)
            Sprites.Load(Icon(i), _ => loaded++);
        Assert.Equal(0, loaded);

        var mostInAFrame = 0;
        var before = 0;
        StepUntil(() =>
        {
            (mostInAFrame, before) = (Math.Max(mostInAFrame, loaded - before), loaded);
            return loaded == IconCount;
        });
        // With 12 requests and at most 6 completions between two checks, the burst cannot finish
        // in a single frame.
        Assert.InRange(mostInAFrame, 1, 6);
    }

    [Fact]
    public void Textures_expire_one_to_a_sweep_ahead_of_their_bundle()
    {
        var textures = Enumerable.Range(0, 4).Select(i => Load(Textures, Icon(i))).ToList();
        // The first texture stays in use and the other three are freed together, so a sweep that
        // removed everything expired would take three at once.
        textures[1..].ForEach(texture => Textures.Free(texture));

        StepUntil(() => textures.Exists(texture => texture == null));
        Assert.Equal(1, textures.Count(texture => texture == null));
        StepSeconds(2.5);
        Assert.Equal([true, false, false, false], textures.Select(texture => texture != null));
    }

    [Fact]
    public void Asset_under_two_ids_stays_until_both_holders_have_freed_it()
    {
        var bundles = AssetBundle.OpenCount;
        var texture = Load(Textures, Icon(1));
        // The longer path names the same picture, so the pool returns the same object, warns, and
        // has two holders to wait for.
        Assert.Same(texture, Load(Textures, new AssetID("icons", "icons/icon1")));
        AssertWarned("The texture icons: icons/icon1.png has been loaded.");

        // Asking for destruction gives back one holder's claim only; the texture goes at once when
        // the second holder asks too.
        Textures.Free(texture, destroy: true);
        StepSeconds(20);
        Assert.True(texture != null);
        Textures.Free(texture, destroy: true);
        Assert.True(texture == null);
        StepSeconds(2);
        Assert.Equal(bundles, AssetBundle.OpenCount);
        Assert.True(Load(Textures, new AssetID("icons", "icons/icon1")) != null);
    }

    /// <summary>
    /// The expected messages show how ids are normalized: bg.JPG becomes bg.jpg.png, bg.jpg stays
    /// as it is, and bg becomes bg.png.
    /// </summary>
    [Theory]
    [InlineData("icons", "bg.JPG", "This asset: icons: bg.jpg.png is not a Texture")]
    [InlineData("icons", "bg.jpg", "This asset: icons: bg.jpg is not a Texture")]
    [InlineData("nowhere", "bg", "Load asset bundle nowhere:bg.png failed.")]
    public void Failed_load_calls_back_with_null_and_holds_no_bundle(string bundle, string asset, string error)
    {
        var bundles = AssetBundle.OpenCount;
        Assert.Null(Load(Textures, new AssetID(bundle, asset)));
        ExpectError(error);
        Logged.RemoveAll(entry => entry.Message.Contains("is not record in the manifest"));
        StepSeconds(3);
        Assert.Equal(bundles, AssetBundle.OpenCount);
    }

    [Fact]
    public void Image_holds_the_sprite_it_shows_even_if_it_was_never_active()
    {
        var (first, second) = (Load(Sprites, Icon(0)), Load(Sprites, Icon(1)));
        var holder = new GameObject();
        holder.SetActive(false);
        var image = holder.AddComponent<Image>();

        // Both counts start at 1 from the loads. Showing the first sprite twice adds one
        // reference, giving (2, 1); switching moves it, giving (1, 2); destroying the image
        // returns it, giving (1, 1).
        Sprites.SetImageSprite(image, first);
        Sprites.SetImageSprite(image, first);
        Assert.Equal((2, 1), Counts());
        Sprites.SetImageSprite(image, second);
        Assert.Equal((1, 2), Counts());
        Assert.Same(second, image.Sprite);
        EngineObject.DestroyImmediate(holder);
        Step(2);
        Assert.Equal((1, 1), Counts());

        (int, int) Counts() => (Sprites.Find(first)!.ReferenceCount, Sprites.Find(second)!.ReferenceCount);
    }

    [Fact]
    public void Pool_loads_anew_and_sweeps_after_a_restart()
    {
        var old = Load(Textures, Icon(1));
        // Destroys the loaded texture behind the pool's back, so the next load must not return the
        // dead entry.
        RestartAssets();

        var fresh = Load(Textures, Icon(1));
        Assert.True(old == null && fresh != null);
        Textures.Free(fresh);
        StepSeconds(17);
        Assert.True(fresh == null);
    }

    [Fact]
    public void Script_loads_and_frees_a_texture()
    {
        Run("TexturePool.Instance:Load(AssetID('icons', 'icon2'), function(texture) icon = texture end, false)");
        StepUntil(() => Eval<bool>("icon ~= nil"));
        var texture = Eval<Texture>("icon");

        // TexturePool() makes a separate pool that never loaded the icon, so it warns and leaves
        // the icon alone. The singleton's Instance is the pool that did load it, and its Free
        // destroys the texture.
        Run("TexturePool():Free(icon, true)");
        AssertWarned("Try to free an instance icon2 not allocated by this pool.");
        Run("Drosmel.Singleton_Drosmel_TexturePool.Instance:Free(icon, true)");
        Assert.True(texture == null);
    }
}
