/*
 * Drives an animator from Lua: a state machine built in C# is found by its GameObject's name,
 * moved to another state by a parameter, then sent back with Play.
 */
namespace Engine.Lua.Tests;

public sealed class AnimationBindingsTests : LuaFixture
{
    [Fact]
    public void Script_steers_an_animator_by_name_and_by_hash()
    {
        var machine = DataAsset.Create<StateMachine>();
        machine.Parameters = [new() { Name = "status", Kind = ParameterKind.Int }];
        var idle = new AnimatorState { Name = "idle", Transitions = [new() { To = "run", When = ["status == 1"] }] };
        machine.Layers = [new() { States = [idle, new() { Name = "run" }] }];
        new GameObject("Hero").AddComponent<Animator>().Controller = machine;

        Run("""
            animator = Engine.GameObject.Find("Hero"):GetComponent(typeof(Engine.Animator))
            animator.cullingMode = AnimatorCullingMode.CullCompletely
            animator:SetInteger(Engine.Animator.HashOf("status"), 1)
            """);
        // The integer is set by hash and read by name, so both must reach the same parameter.
        Step();
        Assert.True(Eval<bool>("animator:GetCurrentState(0):IsName('run') and animator:GetInteger('status') == 1"));

        Run("animator:Play('idle', -1, 0.5)");
        // Read without a Step in between: status is still 1, so a step could take the transition
        // to run again.
        Assert.Equal(0.5f, Eval<float>("animator:GetCurrentState().normalizedTime"));
    }
}
