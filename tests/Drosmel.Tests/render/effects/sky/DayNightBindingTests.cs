/*
 * Sets the day cycle and the sun's hour from a script, then steps a frame to see the cycle act on
 * what the script stored.
 */
namespace Drosmel.Tests.Render;

public sealed class DayNightBindingTests : GameFixture
{
    [Fact]
    public void A_script_sets_the_hour_of_the_sun_and_the_cycle()
    {
        Boot("""
            local go = Engine.GameObject("Sky clock")
            local cycle = go:AddComponent(typeof(DayNightSettings))
            local sun = go:AddComponent(typeof(QXSunObject))
            cycle.isUpdate, cycle.dayNightProg = false, 0.75
            sun.Auto, sun.hour = true, 18
            length = cycle.timeLength
            hour = sun.hour
            hidden = pcall(function() return cycle.sunLight end)
            """);
        Step();

        Assert.Equal(1800f, Eval<float>("length"));
        Assert.Equal(18f, Eval<float>("hour"));
        Assert.False(Eval<bool>("hidden"));
        // With isUpdate off the time follows the script's progress: 0.75 of the default length of
        // 1800 is 1350.
        Assert.Equal(1350f, Scenes.FindFirst<Vorn.Rendering.SRP.DayNightSettings>()!.dayNightTime);
    }
}
