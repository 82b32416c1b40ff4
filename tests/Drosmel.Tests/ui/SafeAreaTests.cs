/*
 * Feeds the Android bridge a blank and then a notched screen answer, and checks the panel's insets
 * and the number of Lua callbacks.
 */
namespace Drosmel.Tests.UI;

public sealed class SafeAreaTests : PanelFixture
{
    [Fact]
    public void Blank_answer_changes_nothing_and_a_notch_insets_the_panel_in_reference_units_once()
    {
        var device = Bridge["com.drosmel.android.DeviceTool"];
        device.Answer("getNotchScreenInfo", "0_0_0_0_0_0");
        Run("calls = 0 SafeAreaAdpater.SetSafeAreaChangeCallBack(function() calls = calls + 1 end)");
        Build("""{ "$type": "CanvasScaler", "referenceResolution": [1334, 750] }""",
            """{ "name": "Safe", "rect": { "anchor": "Fill" }, "components": [{ "$type": "SafeAreaAdpater" }] }""");
        Step(3);
        var rect = Get<RectTransform>("Safe");
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(0, Eval<int>("calls"));

        device.Answer("getNotchScreenInfo", "88_0_2260_1080_2436_1080");
        StepSeconds(1.5);

        // The notch leaves 88 of 2436 pixels on either side (2436 - 88 - 2260 = 88). In reference
        // units that is 88 × 1334 / 2436, about 48.2, which comes out as 48 on the left and 49 on
        // the right.
        Assert.Equal(new Vector2(48, 0), rect.OffsetMin);
        Assert.Equal(new Vector2(-49, 0), rect.OffsetMax);
        Assert.Equal(1, Eval<int>("calls"));
    }
}
