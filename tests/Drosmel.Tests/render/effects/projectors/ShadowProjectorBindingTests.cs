/*
 * Drives a ShadowProjector from a script and checks the result from both sides: through the
 * script's global variables and on the component itself, found in the scene.
 */
namespace Drosmel.Tests.Render.Projectors;

public sealed class ShadowProjectorBindingTests : GameFixture
{
    [Fact]
    public void Script_points_the_shadow_at_a_target_and_sets_its_light_and_caster_layers()
    {
        Boot("""
            local rig = Engine.GameObject("Shadow")
            local shadow = rig:AddComponent(typeof(ShadowProjector))
            local hero = Engine.GameObject("Hero")
            shadow:SetTarget(hero.transform)
            shadow:SetLightForward(Engine.Vector3(0, -1, 0))
            shadow:SetCullingMasks({ "Role" })
            shadow:SetIsReplaceShadow(false)
            replace = shadow.isReplaceShadow
            followed = shadow.target == hero.transform
            hidden = not pcall(function() return shadow.lightForward end)
            """);

        // Enabled in a scene without its sun, it said so before the script gave it a direction.
        Assert.Equal(1, ExpectError("not found Hero light"));
        Assert.False(Eval<bool>("replace"));
        Assert.True(Eval<bool>("followed"));
        // Reading lightForward from the script must fail, so pcall returns false and hidden
        // becomes true; the value itself is checked from C# below.
        Assert.True(Eval<bool>("hidden"));
        // Single also makes the test fail if the script left more than one projector.
        var shadow = (ShadowProjector)Scenes.FindAll(typeof(ShadowProjector)).Single();
        Assert.Equal(["Role"], shadow.cullingMasks);
        Assert.Equal(Vector3.Down, shadow.lightForward);
    }
}
