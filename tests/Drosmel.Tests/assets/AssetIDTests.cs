/*
 * Checks how an asset's name is parsed and compared, and that both JSON content and Lua scripts
 * can hold one.
 */
namespace Drosmel.Tests;

public sealed class AssetIDTests : GameFixture
{
    [Fact]
    public void Text_is_split_at_its_first_colon_and_compared_exactly()
    {
        // Later colons belong to the asset's name.
        Assert.Equal(new AssetID("common", "a:b.png"), AssetID.Parse("common:a:b.png"));
        Assert.NotEqual(new AssetID("Common", "x"), AssetID.Parse("common:x"));
        Assert.True(AssetID.Parse(":x").IsEmpty);
        // Empty text parses without an error, yet this comparer keeps the result apart from Empty,
        // so the set holds two.
        Assert.Equal(2, new HashSet<AssetID>([AssetID.Empty, AssetID.Parse("")], AssetIDComparer.Default).Count);
    }

    [Fact]
    public void Content_and_scripts_can_name_assets()
    {
        var read = Serializer.Read<Holder>("""{ "icon": { "bundleName": "ui", "assetName": "x" } }"""u8, "holder.json");
        Assert.Equal(new AssetID("ui", "x"), read.Icon);

        // The id is a Lua global, so the expressions below see the changed name.
        Run("id = AssetID('common', 'y.png'); id.AssetName = 'x.png'");
        // The printed form has a space after the colon, unlike the text that Parse is given.
        Assert.Equal("common: x.png", Eval<string>("id:ToString()"));
        Assert.True(Eval<bool>("id:Equals(AssetID.Parse('common:x.png')) and AssetID.Empty.IsEmpty"));
        // Text with no colon is an error, unless it is empty as above.
        Assert.Contains("Can not parse AssetID.", ErrorOf("AssetID.Parse('common')"));
        // A file that is not listed has size 0.
        Assert.True(Eval<bool>("AssetBundleFileInfo():GetSize('a') == 0"));
        Assert.True(Eval<bool>("EditorResourceMgr.IsExistsAsset('a', 'b')"));
    }

    private sealed class Holder
    {
        public AssetID Icon = AssetID.Empty;
    }
}
