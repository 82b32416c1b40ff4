/*
 * Checks textures from the pixels set on the processor to the values a shader samples, and on to
 * image files and stored assets. Sample takes shader coordinates and a mip level as text and
 * returns the colour read there, while Reload sends an object through storage first. Filled gives
 * a 4 by 4 texture of one colour with mips, which the tests then alter in part, so the sampled
 * colour tells which rows or mip were read. Damaged input must be refused without changing or
 * uploading anything.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Engine.Tests.Gpu;

public sealed class TextureTests : DeviceFixture
{
    /// <summary>
    /// Eight-bit colour is decoded from sRGB, so 0.5 becomes 0.214 and 0.25 becomes 0.051, unless
    /// the texture is marked linear. Alpha, R8 and the float formats are passed on as they are.
    /// Channels a format lacks read as 0, or 1 for alpha, and Alpha8 reads as white.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.RGBA32, false, 0.214f, 0.051f, 0.75f)]
    [InlineData(TextureFormat.RGBA32, true, 0.5f, 0.25f, 0.75f)]
    [InlineData(TextureFormat.RGB24, false, 0.214f, 0.051f, 1)]
    [InlineData(TextureFormat.Alpha8, false, 1, 1, 0.75f)]
    [InlineData(TextureFormat.R8, false, 0.5f, 0, 1)]
    [InlineData(TextureFormat.RFloat, false, 0.5f, 0, 1)]
    [InlineData(TextureFormat.RGBAHalf, false, 0.5f, 0.25f, 0.75f)]
    [InlineData(TextureFormat.RGBAFloat, false, 0.5f, 0.25f, 0.75f)]
    public void Pixels_reach_the_shader_in_linear_space(TextureFormat format, bool linear, float r, float gb, float a)
    {
        // Three pixels to a row give rows of 9 bytes in RGB24 and 3 in R8, which are not multiples
        // of four.
        var texture = new Texture2D(3, 3, format, linear: linear) { FilterMode = FilterMode.Point };
        texture.SetPixel(1, 2, new Color(0.5f, 0.25f, 0.25f, 0.75f));

        var loaded = Reload(texture);

        AssertColor(new Color(r, gb, gb, a), Sample(loaded, "vec2(0.4, 0.9), 0"));
        // Coordinates outside the texture wrap round: with a size of 3, -2 becomes 1 and 5 becomes
        // 2.
        Assert.Equal(texture.GetPixel(1, 2), loaded.GetPixel(-2, 5));
    }

    [Fact]
    public void Changes_show_only_once_applied_and_an_unreadable_texture_keeps_them_on_the_gpu()
    {
        var texture = Filled(Color.Red);
        // Uploads the red version, so the next sample can show that unapplied edits stay hidden.
        Sample(texture);

        texture.SetPixels(new TextureRegion(0, 1, 4, 2), [.. Enumerable.Repeat(Color.Green, 8)]);
        AssertColor(Color.Red, Sample(texture));
        texture.Apply(keepReadable: false);

        AssertColor(Color.Green, Sample(texture));
        // Height 0.875 of four rows is row 3, which stayed red. Mip 2 is a single texel, the
        // average of eight red and eight green pixels.
        AssertColor(Color.Red, Sample(texture, "vec2(0.5, 0.875), 0"));
        AssertColor(new Color(0.5f, 0.5f, 0), Sample(texture, "vec2(0.5), 2"));
        Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
    }

    [Fact]
    public void Mip_limit_blurs_loaded_textures_only()
    {
        var made = Filled(Color.Red);
        made.SetPixels(new TextureRegion(0, 0, 4, 2), [.. Enumerable.Repeat(Color.Green, 8)]);
        var loaded = Reload(made);

        // Skips two mips, so the loaded copy starts at its 1 by 1 level and shows the average. The
        // texture made in code keeps its full size and its green lower half.
        QualitySettings.TextureMipLimit = 2;

        AssertColor(Color.Green, Sample(made, "vec2(0.25), 0"));
        AssertColor(new Color(0.5f, 0.5f, 0), Sample(loaded, "vec2(0.25), 0"));
    }

    [Fact]
    public void Array_slices_are_filled_mip_by_mip_and_a_copy_that_cannot_work_is_reported()
    {
        var array = new Texture2DArray(4, 4, 2, TextureFormat.RGB24, mipCount: 3);

        Texture.Copy(Filled(Color.Red), 0, 0, array, 1, 0);
        Texture.Copy(Filled(Color.Blue), 0, 1, array, 1, 1);
        // A 4 by 4 image cannot go into mip 1, which is 2 by 2. This copy and the next are
        // refused, so the blue and the red must survive.
        Texture.Copy(Filled(Color.Green), 0, 0, array, 1, 1);
        Texture.Copy(new Texture2D(4, 4, TextureFormat.RFloat), 0, 0, array, 1, 0);

        AssertColor(Color.Red, Sample(array, "vec3(0.5, 0.5, 1), 0", "sampler2DArray"));
        AssertColor(Color.Blue, Sample(array, "vec3(0.5, 0.5, 1), 1", "sampler2DArray"));
        ExpectError("does not fit");
        ExpectError("formats differ");
    }

    [Fact]
    public void Cube_texels_are_sampled_in_the_direction_that_the_cube_reports()
    {
        var cube = new Cubemap(2, TextureFormat.RGBAFloat) { FilterMode = FilterMode.Point };
        for (var face = 0; face < Cubemap.Faces; face++)
            cube.SetPixels([Color.Clear, new Color(face, 1, 0), Color.Clear, Color.Clear], face);

        for (var face = 0; face < Cubemap.Faces; face++)
        {
            var d = cube.DirectionOf(face, 1, 0);
            // The numbers become shader source, where a decimal comma from the local culture would
            // break the vector.
            var arguments = FormattableString.Invariant($"vec3({d.X}, {d.Y}, {d.Z}), 0");
            AssertColor(new Color(face, 1, 0), Sample(cube, arguments, "samplerCube"));
        }
    }

    [Fact]
    public void Image_files_round_trip_and_a_damaged_one_changes_nothing()
    {
        var original = Filled(Color.Red);
        original.SetPixel(1, 0, new Color32(10, 20, 30, 40));
        var file = original.EncodeToPng();
        var texture = new Texture2D(2, 2);

        Assert.True(texture.LoadImage(file));
        // All three bad inputs come after a good load, so the comparison below shows that the
        // pixels of that load were kept.
        Assert.False(texture.LoadImage(file.AsSpan(0, file.Length - 30)));
        Assert.False(texture.LoadImage("not a picture"u8));
        Assert.False(texture.LoadImage([]));

        Assert.Equal(original.GetPixels32(), texture.GetPixels32());
        Assert.True(texture.LoadImage(Filled(Color.Blue).EncodeToJpeg()));
        AssertColor(Color.Blue, Sample(texture));

        var opaque = new Texture2D(2, 2, TextureFormat.RGB24);
        Assert.True(opaque.LoadImage(file));
        Assert.Equal(TextureFormat.RGB24, opaque.Format);
        // RGB24 has no room for the alpha of 40, so it reads back as 255.
        Assert.Equal(new Color32(10, 20, 30, 255), opaque.GetPixels32()[1]);
    }

    [Fact]
    public void Image_that_claims_more_pixels_than_its_data_can_hold_is_refused_before_taking_memory()
    {
        // At four bytes a pixel the claimed size would take 1 GiB, four times the 256 MiB allowed
        // below. The peak is measured because it never falls, so memory taken and freed again
        // still counts.
        var file = ClaimingSize(ImageCodec.EncodePng([Color.White], 1, 1), 16384, 16384);
        using var process = Process.GetCurrentProcess();
        var peak = process.PeakWorkingSet64;

        Assert.Null(ImageCodec.Decode(file));

        // A Process object keeps the values it has read until it is refreshed.
        process.Refresh();
        Assert.InRange(process.PeakWorkingSet64 - peak, 0, 256 << 20);
    }

    [Fact]
    public void Stored_texture_whose_pixels_do_not_match_its_size_is_reported_and_never_uploaded()
    {
        // Four values stand for 512 by 512 pixels. Loading still returns an object, and it is
        // Resolve that yields null.
        var json = """{ "$type": "Texture2D", "width": 512, "height": 512, "pixels": [1, 2, 3, 4] }"""u8;

        var texture = (Texture2D)Serializer.Compile(json, "short.asset.json").Open().Load();

        Assert.Null(texture.Resolve());
        ExpectError("do not match its size");
    }

    [Fact]
    public void Sprite_derives_its_corners_and_coordinates_and_survives_storage()
    {
        // Twenty by ten pixels at 10 per unit give 2 by 1 units, and the pivot at the middle of
        // the bottom edge puts x between -1 and 1 and y between 0 and 1. The outer corner is (30 /
        // 40, 10 / 20). The border is left, bottom, right, top, so the inner area runs from (12 /
        // 40, 1 / 20) to (26 / 40, 7 / 20).
        var made = Sprite.Create(new Texture2D(40, 20), new(10, 0, 20, 10), new(0.5f, 0), 10, new Vector4(2, 1, 4, 3));

        var sprite = Reload(made);

        Assert.Equal([new(-1, 0), new(-1, 1), new(1, 1), new(1, 0)], sprite.Vertices);
        Assert.True(sprite.OuterUv.Max == new Vector2(0.75f, 0.5f));
        Assert.True(sprite.InnerUv.Min == new Vector2(0.3f, 0.05f) && sprite.InnerUv.Max == new Vector2(0.65f, 0.35f));
    }

    private static Texture2D Filled(Color color)
    {
        var texture = new Texture2D(4, 4, mipChain: true);
        texture.SetPixels([.. Enumerable.Repeat(color, 16)]);
        return texture;
    }

    // A PNG's size is in its first chunk, whose checksum must then be made anew.
    private static byte[] ClaimingSize(byte[] png, int width, int height)
    {
        // Eight bytes of signature, four of length and four of chunk type come before the width.
        // The checksum covers the type and 13 bytes of data, 17 bytes from offset 12, and is
        // stored right after them at 29. The array passed in is changed in place.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        var crc = 0xFFFFFFFFu;
        foreach (var value in png.AsSpan(12, 17))
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), ~crc);
        return png;
    }
}
