namespace Drosmel.Tests;

public sealed class PhotoToolTests : EngineFixture
{
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 HalfRed = new(255, 0, 0, 128);

    [Theory]
    [InlineData(199, 300)]
    [InlineData(300, 199)]
    public void Frames_that_are_too_small_leave_the_photo_as_it_is(int width, int height)
    {
        var photo = new Texture2D(64, 64);

        Assert.Same(photo, PhotoTool.PhotoAddFrame(photo, new Texture2D(width, height)));
        Assert.Same(photo, PhotoTool.PhotoAddFrame(photo, null));
    }

    [Fact]
    public void Border_is_blended_over_the_edges_of_the_photo()
    {
        var framed = PhotoTool.PhotoAddFrame(Filled(300, 240, Blue), Filled(200, 200, HalfRed));

        Assert.Equal((320, 260), (framed.Width, framed.Height));
        var pixels = framed.GetPixels32();
        Assert.Equal(new Color32(128, 0, 127, 191), pixels[(10 * framed.Width) + 10]);
        Assert.Equal(new Color32(128, 0, 127, 191), pixels[(130 * framed.Width) + 50]);
        Assert.Equal(Blue, pixels[(130 * framed.Width) + 160]);
    }

    [Fact]
    public void Border_of_a_small_photo_stays_inside_it()
    {
        var framed = PhotoTool.PhotoAddFrame(Filled(40, 30, Blue), Filled(200, 200, HalfRed));

        Assert.Equal((60, 50), (framed.Width, framed.Height));
        Assert.All(framed.GetPixels32(), pixel => Assert.True(pixel.R > 0));
    }

    [Fact]
    public void Saved_screenshot_is_a_framed_jpeg()
    {
        var path = Folder.PathOf("photos/new/shot.jpg");

        Assert.True(EngineUtil.SaveScreenshot(Filled(300, 240, Blue), path, Filled(200, 200, HalfRed)));

        Assert.Equal((320, 260), ImageCodec.Decode(File.ReadAllBytes(path)) is { } image ? (image.Width, image.Height) : default);
        Assert.False(EngineUtil.SaveScreenshot(Filled(4, 4, Blue), Folder.PathOf("photos/new/shot.jpg/inside"), null));
        Assert.Equal(1, ExpectError("SaveScreenshot"));
    }

    private static Texture2D Filled(int width, int height, Color32 color)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels32(Enumerable.Repeat(color, width * height).ToArray());
        return texture;
    }
}
