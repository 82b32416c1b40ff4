/*
 * Drives a BackgroundDome from a script and reads the script's globals back.
 */
namespace Drosmel.Tests.Render;

public sealed class BackgroundDomeBindingTests : GameFixture
{
    [Fact]
    public void Script_sets_up_a_dome_and_changes_the_atmosphere_without_a_prepared_texture()
    {
        // A script error ends the chunk, so hidden is set only if both atmosphere calls return
        // although no texture was prepared. The pcall result is false when showTexture cannot be
        // read.
        Boot("""
            local go = Engine.GameObject("Dome")
            local dome = go:AddComponent(typeof(BackgroundDome))
            dome.DrawLayer = 3
            dome.SkyDome = go
            layer = dome.DrawLayer
            sameObject = dome.SkyDome == go
            dome:ChangeSceneAtmosphere(Color(1, 0, 0, 1), 10, 50, true)
            dome:RecoverSceneAtmosphere()
            hidden = pcall(function() return dome.showTexture end)
            """);

        Assert.Equal(3, Eval<int>("layer"));
        Assert.True(Eval<bool>("sameObject"));
        Assert.False(Eval<bool>("hidden"));
    }
}
