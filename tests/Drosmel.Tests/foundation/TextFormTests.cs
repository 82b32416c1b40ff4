/*
 * Checks the text forms of engine values in both directions: parsing what ToString or ToData
 * wrote, refusing malformed input, and appending numbers to a StringBuilder. The cases call the
 * extension methods directly and share no state.
 */
using System.Text;

namespace Drosmel.Tests.Foundation;

public sealed class TextFormTests
{
    [Fact]
    public void What_the_engine_prints_reads_back()
    {
        var (rect, box) = (new Rect(1, 2, 3.5f, 4), new Bounds(Vector3.Up, new Vector3(2, 4, 6)));
        Assert.Equal(rect, RectExtensions.Parse(rect.ToString()));
        Assert.Equal(box, BoundsExtensions.Parse(box.ToString()));
        Assert.Equal(new Vector3(1, 2.5f, -3), Vector3Extensions.Parse(new Vector3(1, 2.5f, -3).ToString()));
        // Square brackets are accepted, and components past the fourth are ignored.
        Assert.Equal(Quaternion.Identity, QuaternionExtensions.Parse("[0, 0, 0, 1, ignored]"));
    }

    [Fact]
    public void Malformed_text_is_refused()
    {
        // A wrong number of components gives false, but an unreadable number in a Vector3 of the
        // right shape throws even from TryParse.
        Assert.False(Vector3Extensions.TryParse("(1, 2)", out _));
        Assert.False(Vector2Extensions.TryParse("(", out _));
        Assert.False(BoundsExtensions.TryParse("Center: (0, x, 0), Extents: (1, 2, 3)", out _));
        Assert.Throws<FormatException>(() => Vector3Extensions.TryParse("(1, x, 3)", out _));
        Assert.Throws<FormatException>(() => QuaternionExtensions.Parse(""));
        var error = Assert.Throws<FormatException>(() => RectExtensions.Parse("(x:1)"));
        Assert.Equal("The string (x:1) can not convert to Rect.", error.Message);
    }

    [Fact]
    public void Curve_reads_back_exactly()
    {
        // Two wrap modes and the key count come first, then five values a key, the last being the
        // tangent mode.
        const string Data = "2,4,2,0,0.33333334,0,Infinity,3,1,1E-09,-2,0,0";
        var curve = AnimationCurveExtensions.TryParseFromData(Data)!;

        Assert.Equal(new Keyframe(0, 1 / 3f, 0, float.PositiveInfinity) { TangentMode = 3 }, curve[0]);
        Assert.Equal((WrapMode.PingPong, Data), (curve.PostWrapMode, curve.ToData()));
    }

    /// <summary>
    /// In turn: no key count, fewer keys than announced, a fractional tangent mode, and a count
    /// whose fivefold wraps in 32 bits to 4, exactly the number of values that follow.
    /// </summary>
    [Theory]
    [InlineData("2,2")]
    [InlineData("2,2,2,0,1,0,0,0")]
    [InlineData("2,2,1,0,1,0,0,0.5")]
    [InlineData("2,2,858993460,0,1,0,0")]
    public void Malformed_curve_reads_as_none(string text) =>
        Assert.Null(AnimationCurveExtensions.TryParseFromData(text));

    /// <summary>
    /// Padding counts digits without the sign, and int.MinValue has no positive int counterpart to
    /// convert through.
    /// </summary>
    [Theory]
    [InlineData(-5, 3, 10, "-005")]
    [InlineData(255, 0, 16, "FF")]
    [InlineData(0, 0, 2, "0")]
    [InlineData(int.MinValue, 2, 10, "-2147483648")]
    public void Integer_is_padded_behind_its_sign(int value, int pad, int radix, string expected) =>
        Assert.Equal(expected, new StringBuilder().Concat(value, pad, '0', radix).ToString());

    /// <summary>
    /// Rounding may carry into the whole part, which is what the padding applies to: 9.999 becomes
    /// 10.00, then 010.00. A value that rounds to zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(1.05f, 2, 0, "1.05")]
    [InlineData(-0.5f, 1, 0, "-0.5")]
    [InlineData(9.999f, 2, 3, "010.00")]
    [InlineData(2.5f, 0, 0, "3")]
    [InlineData(-0.4f, 0, 0, "0")]
    [InlineData(1e10f, 1, 0, "10000000000.0")]
    public void Float_is_rounded_to_its_last_place(float value, int places, int pad, string expected) =>
        Assert.Equal(expected, new StringBuilder().Concat(value, places, pad).ToString());

    [Fact]
    public void Literal_escapes_controls_and_quotes() =>
        Assert.Equal("""\0\a\b\t\n\v\f\r\"\'\\剑""", "\0\a\b\t\n\v\f\r\"'\\剑".ToLiteral());
}
