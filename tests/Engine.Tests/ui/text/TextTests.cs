/*
 * Checks text by its mesh and by the pixels it leaves on screen. The constructor puts a black
 * image and a centred label with Latin and Chinese characters on a scaled canvas; tests change a
 * setting and compare what Shades captures before and after.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : GraphicsFixture
{
    private readonly Image back = new GameObject("Back").AddComponent<Image>();
    private readonly Text label = new GameObject("Label").AddComponent<Text>();
    private readonly CanvasScaler scaler;

    public TextTests()
    {
        scaler = new GameObject("Canvas").AddComponent<Canvas>().GameObject.AddComponent<CanvasScaler>();
        // Set as the first child, so that it is drawn behind the label.
        back.Transform.SetParent(scaler.Transform, false);
        label.Transform.SetParent(scaler.Transform, false);
        (back.Color, label.Alignment, label.text) = (Color.Black, TextAnchor.MiddleCenter, "He好");
    }

    [Fact]
    public void Mesh_has_a_quad_for_every_character_from_its_top_left_clockwise()
    {
        label.text = "<b>a</b>\nb";
        Step();

        var vertices = label.CanvasRenderer.Mesh.Vertices.ToArray();
        var sizes = vertices.Chunk(4).Select(quad => quad[1].Position - quad[3].Position).ToList();
        // Ten characters give ten quads, tags and line break included. Those have no area, so just
        // "a" at index 3 and "b" at index 9 are marked x.
        Assert.Equal("---x-----x", string.Concat(sizes.Select(size => size is { X: > 0, Y: > 0 } ? 'x' : '-')));
        // Vertices 12 to 15 are the quad of "a": its top left corner shares X with the bottom left
        // and Y with the top right.
        Assert.Equal(new Vector3(vertices[15].Position.X, vertices[13].Position.Y, 0), vertices[12].Position);
    }

    [Fact]
    public void Scaled_and_shifted_text_is_as_crisp_as_text_of_that_size()
    {
        label.FontSize = 24;
        var plain = Shades();
        (label.FontSize, scaler.ScaleFactor) = (16, 1.5f);
        label.RectTransform.AnchoredPosition = new Vector2(0.3f, 0.2f);

        Assert.Contains((byte)255, plain);
        // Sorting drops the position of each pixel and keeps how many there are of each shade.
        // Blurred text would have more middle shades and fail.
        Assert.All(plain.Order().Zip(Shades().Order()), pair => Assert.InRange(pair.First - pair.Second, -6, 6));
    }

    [Fact]
    public void Dark_and_light_text_have_a_like_weight()
    {
        label.FontSize = 14;
        var light = Shades().Sum(shade => shade);
        (back.Color, label.Color) = (Color.White, Color.Black);
        // Counts the darkness of each pixel, so the white image has to fill the whole capture: an
        // uncovered black pixel would add 255.
        var dark = Shades().Sum(shade => 255 - shade);

        Assert.InRange((float)light / dark, 0.85f, 1.35f);
    }

    [Fact]
    public void Text_looks_the_same_after_its_atlas_was_rebuilt()
    {
        var before = Shades();
        var (version, generator) = (Font.Default.AtlasVersion, new TextGenerator());
        // Large new glyphs fill the atlas until its version changes. The label's old glyph
        // positions are then stale and must be fetched again.
        for (var code = 0x4E00; Font.Default.AtlasVersion == version; code++)
            generator.Generate([(char)code], new TextSettings { FontSize = 400 });

        Assert.Equal(before, Shades());
    }

    [Fact]
    public void Own_font_borrows_what_it_lacks_and_gives_way_to_the_default_when_destroyed()
    {
        var inDefault = Shades();
        // Needs DejaVu Serif installed on the machine. It has no Chinese glyphs, so finding one
        // below shows that it was borrowed.
        label.Font = Font.Create(File.ReadAllBytes(SystemFonts.ListFiles()["DejaVuSerif.ttf"].First()))!;
        Assert.NotEqual(inDefault, Shades());
        Assert.True(label.Font.TryGetGlyph('好', 20, FontStyle.Normal, out _));

        EngineObject.DestroyImmediate(label.Font);
        Assert.Equal(inDefault, Shades());
    }

    private byte[] Shades()
    {
        Step();
        // The tests use greys alone, so one channel holds the whole picture.
        return [.. ScreenCapture.ToTexture().GetPixels32().Select(pixel => pixel.G)];
    }
}
