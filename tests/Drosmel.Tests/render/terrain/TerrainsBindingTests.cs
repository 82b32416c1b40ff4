/*
 * Checks from a script that the terrain module is one shared instance and can be disposed and then
 * started twice without error.
 */
namespace Drosmel.Tests.Render.Terrain;

public sealed class TerrainsBindingTests : GameFixture
{
    [Fact]
    public void Script_reaches_the_terrain_module_and_restarts_it()
    {
        Boot("""
            local terrains = Terrains.Instance
            same = terrains == Terrains.Instance
            terrains:Dispose()
            terrains:Initialize()
            terrains:Initialize()
            """);

        Assert.True(Eval<bool>("same"));
    }
}
