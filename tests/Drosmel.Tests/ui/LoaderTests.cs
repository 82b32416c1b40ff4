/*
 * Checks the components that load pictures or panel parts into a panel. The first test registers
 * Lua handlers and counts the batches of image holders they receive; the second loads picture
 * files from disk, and the third waits for a template's instance. Handlers have to be globals
 * before FetchFunctions picks them up, and that must happen before Build creates the holders, or
 * the first batch would be missed.
 */
using Engine.Testing;
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class LoaderTests : PanelFixture
{
    [Fact]
    public void Raw_image_holders_reach_lua_in_one_batch_each_in_the_order_disabled_enabled_destroyed()
    {
        // Each handler notes its kind and the size of its list, so "on2" means one call with two
        // holders, where two separate calls would read "on1 on1".
        Run("""
            heard = {}
            local function note(kind) return function(list) heard[#heard + 1] = kind .. list.Count end end
            DisableLoadRawImageEvent, EnableLoadRawImageEvent = note("off"), note("on")
            DestroyLoadRawImageEvent = function(ids) heard[#heard + 1] = "gone" .. ids.Count end
            """);
        Root.GetComponent<EventDispatcher>()!.FetchFunctions(Lua);
        Build("", """
            { "name": "A", "components": [{ "$type": "RawImage" }, { "$type": "Game.LoadRawImage" }] },
            { "name": "B", "components": [{ "$type": "RawImage" }, { "$type": "Game.LoadRawImage" }] }
            """);
        Assert.Equal("on2", Eval<string>("table.concat(heard, ' ')"));
        // A holder without a picture keeps its image hidden.
        Assert.False(Get<RawImage>("A").Enabled);

        Get<Transform>("A").GameObject.SetActive(false);
        EngineObject.Destroy(Get<Transform>("B").GameObject);
        Step(2);

        // The destroyed one is disabled at the end of the frame, so it is listed a frame later than the other.
        Assert.Equal("on2 off1 off1 gone1", Eval<string>("table.concat(heard, ' ')"));
    }

    [Theory]
    [InlineData("png", TextureFormat.RGBA32)]
    [InlineData("jpg", TextureFormat.RGB24)]
    public void Picture_from_a_file_takes_the_format_of_its_kind_and_a_bad_file_hides_the_image(
        string kind, TextureFormat format)
    {
        var pixels = Enumerable.Repeat((Color32)Color.Blue, 64).ToArray();
        // Creates the file to obtain its path; the encoded bytes then replace the empty text.
        var path = Folder.Write($"picture.{kind}", "");
        File.WriteAllBytes(path, kind == "png" ? ImageCodec.EncodePng(pixels, 8, 8) : ImageCodec.EncodeJpeg(pixels, 8, 8, 90));
        var broken = Folder.Write("broken.png", "not a picture");
        Build("", """{ "name": "Photo", "components": [{ "$type": "RawImage" }, { "$type": "Drosmel.LoadRawImageURL" }] }""");

        Run($"panel.transform:Find('Photo'):GetComponent(typeof(Drosmel.LoadRawImageURL)).URL = '{path}'");
        // The texture is read with no step in between, so setting URL must load the file at once.
        var texture = (Texture2D)Get<RawImage>("Photo").Texture!;
        // A PNG gets a format with an alpha channel, a JPEG one without.
        Assert.Equal(format, texture.Format);
        Assert.Equal(8, texture.Width);

        // The failed load must also remove the earlier picture, not leave it showing.
        Get<LoadRawImageURL>("Photo").URL = broken;
        Assert.Null(Get<RawImage>("Photo").Texture);
        Assert.False(Get<RawImage>("Photo").Enabled);
    }

    [Fact]
    public void Template_loader_calls_only_the_last_waiting_callback_and_later_ones_at_once()
    {
        Build("", """
            { "name": "Slot", "active": false, "components": [{ "$type": "UIPrefabLoaderSync", "prefab": "@Part" }] },
            { "name": "Part", "active": false }
            """);
        // While Slot is inactive the part is not made, and the second Wait replaces the first.
        // Activating Slot creates the part and calls "second"; the third Wait is answered
        // immediately with a part whose parent is Slot.
        Run("""
            calls = ""
            local loader = panel.transform:Find("Slot"):GetComponent(typeof(UIPrefabLoader))
            loader:Wait(function(part) calls = calls .. "first " end)
            loader:Wait(function(part) calls = calls .. "second " end)
            loader.gameObject:SetActive(true)
            loader:Wait(function(part) calls = calls .. part.transform.parent.name end)
            """);

        Assert.Equal("second Slot", Eval<string>("calls"));
    }
}
