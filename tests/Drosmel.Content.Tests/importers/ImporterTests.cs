/*
 * Packs images, raw files and a scene, then checks that options, bytes and layer names survive
 * into the loaded assets. Files directly under content land in the "main" bundle, the others in
 * one named after their folder.
 */
namespace Drosmel.Content.Tests;

public sealed class ImporterTests : PackFixture
{
    [Fact]
    public void Image_is_a_texture_and_a_sprite_with_its_own_options_or_else_its_folders()
    {
        Write("content/ui/plain.png", Png(Color.Red, 8));
        Write("content/ui/frame.png", Png(Color.Green, 8));
        // Applies to the folder's PNG files, so plain.png follows it, while frame.png has options
        // of its own.
        Write("content/ui/png.import.json", """{ "mipmaps": false, "wrap": "Clamp" }""");
        Write("content/ui/frame.png.import.json", """{ "border": [1, 2, 3, 4], "readable": true }""");
        Pack();
        var bundle = Open("ui");

        var plain = bundle.Load<Texture2D>("plain.png")!;
        Assert.Equal((1, TextureWrapMode.Clamp, false), (plain.MipCount, plain.WrapMode, plain.IsReadable));
        var frame = bundle.Load<Sprite>("frame.png")!;
        Assert.Equal(new Vector4(1, 2, 3, 4), frame.Border);
        Assert.Same(bundle.Load<Texture2D>("frame.png"), frame.Texture);
        // Reading a pixel relies on the "readable" option set above.
        AssertColor(Color.Green, frame.Texture!.GetPixel(7, 7));
    }

    [Fact]
    public void Text_and_font_arrive_byte_for_byte()
    {
        // The font must be installed on the machine that runs the test.
        var font = File.ReadAllBytes("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc");
        Write("content/body.ttc", font);
        // Zero, 255 and a CR LF pair would not survive decoding as text or a change of line
        // endings.
        Write("content/zh.mo", [0, 255, 0, 13, 10]);
        Pack();
        var bundle = Open("main");

        Assert.True(bundle.Load<Font>("body")!.File.Span.SequenceEqual(font));
        Assert.Equal([0, 255, 0, 13, 10], bundle.Load<TextAsset>("zh.mo")!.Bytes);
    }

    [Fact]
    public void Scene_from_a_second_source_folder_loads_on_the_layers_of_the_settings()
    {
        Write("game.json", """{ "layers": ["Npc"] }""");
        Folder.Write("made/content/maps/town.scene.json", """
            { "objects": [{ "name": "Guard", "layer": "Npc" }, { "name": "Lake", "layer": "Water" }] }
            """);
        Packer.Pack(new PackOptions(Source, Package) { ExtraSources = [Folder.PathOf("made")] });
        // Blank settings are applied first, so that "Npc" can only come from the package read
        // next.
        new GameSettings().NameLayers();

        GameSettings.Read(Package).NameLayers();
        Open("maps");
        Scenes.Load("town");
        Step();

        Assert.Equal("Npc", Layers.LayerToName(GameObject.Find("Guard")!.Layer));
        // "Water" is not in game.json, yet it has index 4 without being declared.
        Assert.Equal(4, GameObject.Find("Lake")!.Layer);
    }
}
