/*
 * Checks colour conversions between bytes, floats, linear space and HTML text.
 */
namespace Engine.Tests;

public sealed class ColorTests
{
    [Fact]
    public void Every_byte_survives_floats_and_linear_space()
    {
        for (var value = 0; value < 256; value++)
        {
            var bytes = new Color32((byte)value, 0, 255, (byte)value);
            // Alpha runs through all values as well, though it is not bent by the linear curve.
            Assert.Equal(bytes, (Color32)((Color)bytes).Linear.Gamma);
        }
        Assert.True(new Color(0.21404f, 0.21404f, 0.21404f, 0.5f) == Color.Gray.WithAlpha(0.5f).Linear);
        // Casting clamps: 7 becomes 255, and both -1 and NaN become 0.
        Assert.Equal(new Color32(255, 0, 0), (Color32)new Color(7, -1, float.NaN));
    }

    /// <summary>
    /// Short forms double each digit, so 1aF reads as 11AAFF, and a missing alpha is FF. Null
    /// stands for text that is refused.
    /// </summary>
    [Theory]
    [InlineData("#1aF", "#11AAFFFF")]
    [InlineData("#1234", "#11223344")]
    [InlineData("#47ff6e", "#47FF6EFF")]
    [InlineData("#47FF6E80", "#47FF6E80")]
    [InlineData("Orange", "#FFA500FF")]
    [InlineData("", null)]
    [InlineData("#", null)]
    [InlineData("#12345", null)]
    [InlineData("# 12", null)]
    [InlineData("#ggg", null)]
    [InlineData("47FF6E", null)]
    public void Html_text_is_read_or_refused(string text, string? expected) =>
        Assert.Equal(expected, HtmlColor.TryParse(text, out var color) ? HtmlColor.Format(color) : null);
}
