/*
 * Checks render textures made directly and those borrowed from the temporary pool. The pool tests
 * use object identity to tell reuse from a new texture, and step frames to let idle ones expire.
 * An engine object compares equal to null once it is destroyed, which is how they see that one was
 * freed.
 */
namespace Engine.Tests.Gpu;

public sealed class RenderTextureTests : DeviceFixture
{
    [Fact]
    public void Every_colour_format_starts_blank_and_pairs_with_every_depth()
    {
        Show("vec4(1, 0, 0, 1)");
        foreach (var format in Enum.GetValues<RenderTextureFormat>())
        {
            foreach (var bits in (int[])[16, 24, 32])
            {
                var target = new RenderTexture(Side, Side, bits, format);
                // A blank depth texture holds 1, the far end, and a blank colour texture 0. The
                // quad then writes depth 0.5 or red 1.
                Assert.Equal(target.IsDepth ? 1 : 0, PixelAt(target, 1, 1).R);

                GraphicsDevice.SetTarget(target);
                GraphicsDevice.DrawMesh(Quad(), 0);

                Assert.Equal(target.IsDepth ? 0.5f : 1, PixelAt(target, 1, 1).R, 0.001f);
                Assert.Equal(bits, target.DepthBits);
            }
        }
    }

    [Theory]
    [InlineData(RenderTextureFormat.Default)]
    [InlineData(RenderTextureFormat.ARGBHalf)]
    public void Area_read_into_a_texture_arrives_as_srgb_and_is_clipped_to_both(RenderTextureFormat format)
    {
        var source = new RenderTexture(Side, Side, 0, format);
        GraphicsDevice.SetTarget(source);
        // The scissor limits the clear to texel (6, 7). Reading from (5, 5) to (2, 0) moves it to
        // (2 + 1, 0 + 2), that is (3, 2), and it must be the one pixel that is not clear. The area
        // of 20 by 20 runs past the edges of the 4 by 4 texture.
        GraphicsDevice.SetScissor(new Rect(6, 7, 1, 1));
        GraphicsDevice.Clear(color: true, depth: false, Color.Gray.Linear);
        var texture = new Texture2D(4, 4);

        texture.ReadPixels(source, new Rect(5, 5, 20, 20), 2, 0);

        AssertColor(Color.Gray, texture.GetPixel(3, 2));
        Assert.Single(texture.GetPixels(), color => color != Color.Clear);
    }

    [Fact]
    public void Temporaries_are_reused_once_reset_and_freed_when_idle()
    {
        var first = RenderTexture.GetTemporary(Side, Side, depthBits: 20);
        first.FilterMode = FilterMode.Point;
        RenderTexture.ReleaseTemporary(first);
        // The second release must be ignored; if the texture entered the pool twice, again and
        // second would be the same object.
        RenderTexture.ReleaseTemporary(first);

        var other = RenderTexture.GetTemporary(Side, Side);
        // Asks for 24 bits where the first asked for 20, and still gets the same texture, so the
        // two depths count as equal. The request without depth just before must not take it.
        var again = RenderTexture.GetTemporary(Side, Side, depthBits: 24);
        var second = RenderTexture.GetTemporary(Side, Side, depthBits: 24);

        Assert.Same(first, again);
        Assert.NotSame(first, second);
        Assert.Equal(FilterMode.Bilinear, again.FilterMode);
        RenderTexture.ReleaseTemporary(other);
        Step(20);
        Assert.True(other == null && again != null);
    }

    [Fact]
    public void A_temporary_needed_every_few_seconds_is_kept_between_its_uses_and_one_needed_once_still_goes()
    {
        var needed = new List<RenderTexture>();
        // Each use is followed by 60 idle frames. The first texture is freed in that gap, the
        // second use makes a new one, and the third and fourth uses get that one back.
        for (var use = 0; use < 4; use++)
        {
            var texture = RenderTexture.GetTemporary(Side, Side);
            needed.Add(texture);
            RenderTexture.ReleaseTemporary(texture);
            Step(60);
        }

        // One pixel wider, so it shares no history with the textures above and goes after the
        // usual wait.
        var once = RenderTexture.GetTemporary(Side + 1, Side);
        RenderTexture.ReleaseTemporary(once);
        Step(20);

        // The first goes after the usual idle frames; the gap it left is learnt, and the next is kept for the rest.
        Assert.True(needed[0] == null && needed[1] != null);
        Assert.Same(needed[1], needed[3]);
        Assert.True(once == null);
    }
}
