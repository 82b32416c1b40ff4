/*
 * Runs a script routine that waits for an eased scale tween, then starts colour, vector and number
 * tweens through callbacks, and reads the globals they leave behind.
 */
namespace Engine.Lua.Tests;

public sealed class TweenBindingsTests : LuaFixture
{
    [Fact]
    public void Script_tweens_values_and_transforms_and_waits_for_them()
    {
        Lua.RoutineHost = new GameObject().AddComponent<Host>();
        Run("""
            chest = Engine.GameObject("chest").transform
            Routine.Start(function()
                Routine.WaitFor(chest:TweenScale(2, 0.1):WithEase(Engine.Ease.OutBack))
                scaleAfterWait = chest.localScale
                Engine.Tween.Between(Color.red, Color.blue, 0.1, function(value) color = value end)
                Engine.Tween.Between(Vector3.zero, Vector3.one, 0.1, function(value) point = value end)
                Engine.Tween.Between(0, 8, 0.1, function(value) number = value end)
                    :WithEase(function(t) return t / 2 end)
                    :WhenDone(function() done = true end)
            end)
            """);
        // One 0.1 s tween runs before the wait ends and three more then run side by side, so 0.3 s
        // leaves room for both stages.
        StepSeconds(0.3);

        Assert.Equal((Vector3.One * 2, Vector3.One), (Eval<Vector3>("scaleAfterWait"), Eval<Vector3>("point")));
        // The script's own ease returns t / 2, so the tween from 0 to 8 ends at 8 * 0.5 = 4.
        Assert.Equal((Color.Blue, 4, true), (Eval<Color>("color"), Eval<float>("number"), Eval<bool>("done")));
    }

    private sealed class Host : Behaviour;
}
