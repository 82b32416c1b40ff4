/*
 * Feeds the fake DeviceTool a notch report and reads back, through a script, the safe area and
 * screen size computed from it.
 */
using System.Globalization;

namespace Drosmel.Tests;

public sealed class DeviceToolTests : GameFixture
{
    private RecordingClass Tool => Bridge["com.drosmel.android.DeviceTool"];

    /// <summary>
    /// The first six fields are read and further ones ignored. With fewer than six, or with null,
    /// all six results are zero.
    /// </summary>
    [Theory]
    [InlineData("30.5_0_2220_1080_2280_1080_more", "30.5 0 2220 1080 2280 1080")]
    [InlineData("30_0_2220_1080", "0 0 0 0 0 0")]
    [InlineData(null, "0 0 0 0 0 0")]
    public void Reported_safe_area_is_read_the_same_in_every_culture(string? reported, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        Tool.Answer("getNotchScreenInfo", reported);
        // Swaps the meaning of dot and comma: a parse that followed the current culture would read
        // "30.5" as 305.
        CultureInfo.CurrentCulture = new CultureInfo("")
        {
            NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = "." },
        };
        try
        {
            Assert.Equal(expected, SafeAreaOf("GetScreenSafeAreaFix"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Notch_is_taken_off_both_sides()
    {
        Screen.ReportWindowSize(640, 360);
        Tool.Answer("getNotchScreenHeight", 80f);

        // 80 goes off both sides of 640: x is 80 and the width 640 - 2 × 80 = 480.
        Assert.Equal("80 0 480 360 0 0", SafeAreaOf("GetScreenSafeArea"));
    }

    private string SafeAreaOf(string method)
    {
        Run($"area, width, height = DeviceTool.{method}()");
        return Eval<string>("table.concat({ area.x, area.y, area.width, area.height, width, height }, ' ')");
    }
}
