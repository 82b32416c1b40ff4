/*
 * Exercises the quality classes through Lua and checks the outcome from C#. Boot starts the game
 * with an optional script, Run executes further Lua, and Eval brings a Lua expression back as a
 * typed value. The quality level and its listeners are static, so the test that changes them calls
 * OnGameStop at its start and end.
 */
namespace Drosmel.Tests.Render.Quality;

public sealed class QualityBindingTests : GameFixture
{
    [Fact]
    public void Script_keeps_payloads_within_a_budget_and_hears_each_switch()
    {
        // A takes 6 of 10. B needs 5 and has the higher priority, so A goes off before B comes on.
        // Removing A is silent because it is already off, and a budget of 4 then switches off B.
        Boot("""
            heard = {}
            local function note(text) return function() heard[#heard + 1] = text end end
            budget = QualityBudget(10)
            local a = budget:AddPayload(1, 6, note("A on"), note("A off"))
            budget:AddPayload(2, 5, note("B on"), note("B off"))
            budget:RemovePayload(a)
            budget:SetBudget(4)
            """);

        Assert.Equal("A on,A off,B on,B off", Eval<string>("table.concat(heard, ',')"));
        Assert.Equal((4, 0), (Eval<int>("budget.Budget"), Eval<int>("budget.Payload")));
    }

    [Fact]
    public void Script_switches_quality_levels_and_its_listeners_come_and_go()
    {
        Boot("""
            QualityConfig.OnGameStop()
            told = 0
            local handle = QualityConfig.ListenQualityChanged(function() told = told + 1 end)
            QualityConfig.QualityLevel = 1
            QualityConfig.QualityLevel = 1
            QualityConfig.QualityLevel = -1
            QualityConfig.UnlistenQualtiy(handle)
            QualityConfig.QualityLevel = 3
            """);

        // The first 1 and the -1 each notify; the repeated 1 does not, and the 3 comes after the
        // listener was removed.
        Assert.Equal((2, 3), (Eval<int>("told"), Eval<int>("QualityConfig.QualityLevel")));
        Assert.Equal(0, Eval<int>("QualityConfig.GetMaxQualityLevel()"));
        // The player's configuration of its four levels is in force, and it keeps actor levels of detail on.
        Assert.True(Eval<bool>("QualityConfig.Instance:GetLevelCount() == 4 and QualityConfig.OpenActorLOD"));
        Run("QualityConfig.OnGameStop()");
    }

    [Fact]
    public void Script_overrides_the_level_of_a_quality_control()
    {
        Boot();
        var control = new GameObject("control").AddComponent<QualityControlActive>();
        Lua.SetGlobal("control", control);

        Run("control:SetOverrideLevel(2) control.isBestFlagByArt = true");
        Assert.Equal((2, true), (control.OverrideLevel, control.isBestFlagByArt));
        Run("control:ResetOverrideLevel()");
        // -1 stands for no override.
        Assert.Equal(-1, control.OverrideLevel);
    }
}
