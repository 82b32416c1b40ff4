/*
 * Tests the bin that keeps released assets for a while before letting their bundle go. The
 * constructor registers bundle "b" and installs delegates that write "+b" when the bin takes a
 * hold on it and "-b" when it gives it up. Tests park assets with Recycle, take them back with
 * TryRevert or let them expire, and compare the string.
 */
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Assets;

public sealed class AssetRecycleBinTests : RenderModuleFixture
{
    public AssetRecycleBinTests() => Run("""
        bin, mesh, events = AssetRecycleBin.Instance, Engine.Mesh(), ""
        bin:RegisterAssetBundle("b")
        bin.assetBundleAddRefDel = function(name) events = events .. "+" .. name end
        bin.assetBundleDelRefDel = function(name) events = events .. "-" .. name end
        """);

    private string Events => Eval<string>("events");

    [Fact]
    public void Bundle_is_held_until_its_last_asset_expires_or_is_taken_back()
    {
        // Rate 2 uses up the 1 second in half the time, so y is still there after 0.4 seconds and
        // gone after 0.6. The second at time scale 0 does not count.
        Run("bin.CacheTime, bin.Rate = 1, 2  bin:Recycle('b', 'x', mesh)  bin:Recycle('b', 'y', mesh)");
        Run("assert(bin:TryRevert('b', 'x') == mesh and bin:TryRevert('b', 'x') == nil)");
        Time.TimeScale = 0;
        StepSeconds(1);
        Time.TimeScale = 1;
        StepSeconds(0.4);
        Assert.Equal("+b", Events);

        StepSeconds(0.2);
        Run("assert(bin:TryRevert('b', 'y') == nil)  bin:Recycle('b', 'y', mesh)  bin:TryRevert('b', 'y')");
        StepSeconds(2);
        Assert.Equal("+b-b+b-b", Events);
    }

    /// <summary>
    /// A stay is 120 times the asset's count over the bundle's average. For 3 uses, y is parked
    /// when x has 2, so the average is 1.5 and y gets 80; x then has 3 against an average of 2 and
    /// gets 180. For 39, y would get about 6 but is held at 12.
    /// </summary>
    [Theory]
    [InlineData(1, 120, 120)]
    [InlineData(3, 180, 80)]
    [InlineData(39, 234, 12)]
    public void Stay_follows_how_often_an_asset_was_parked(int uses, float frequent, float rare)
    {
        Run($"for i = 2, {uses} do bin:Recycle('b', 'x', mesh) bin:TryRevert('b', 'x') end");
        Run("bin:Recycle('b', 'y', mesh) bin:Recycle('b', 'x', mesh)");

        var parked = AssetRecycleBin.Instance.WaitReleaseList;
        Assert.Equal(frequent, parked.Last!.Value.Timer, 0.01f);
        Assert.Equal(rare, parked.First!.Value.Timer, 0.01f);
    }

    [Fact]
    public void Misuse_is_refused_and_an_asset_parked_twice_is_released_once()
    {
        // Refused in turn: an empty bundle name, a bundle that was not registered, and a nil
        // object.
        Run("assert(not (bin:Recycle('', 'x', mesh) or bin:Recycle('c', 'x', mesh) or bin:Recycle('b', 'x', nil)))");
        Assert.Equal(3, ExpectError("Recycle Error!"));

        Run("bin.CacheTime = 0.1  bin:Recycle('b', 'x', mesh)  bin:Recycle('b', 'x', mesh)");
        ExpectError("obj is Exist! b/x");
        StepSeconds(1);
        // Disposing drops the parked asset without a closing "-b", and Instance then gives another
        // bin.
        Run("bin:Recycle('b', 'x', mesh)  bin:Dispose()  assert(AssetRecycleBin.Instance ~= bin)");
        StepSeconds(1);
        Assert.Equal("+b-b+b", Events);
    }
}
