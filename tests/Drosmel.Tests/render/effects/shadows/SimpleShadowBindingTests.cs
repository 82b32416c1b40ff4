/*
 * Drives a SimpleShadow from a script, to check which of its members the script binding exposes.
 * Boot runs the script, which leaves its results in globals, and Eval reads those globals back for
 * the assertions.
 */
namespace Drosmel.Tests.Render.Shadows;

public sealed class SimpleShadowBindingTests : GameFixture
{
    [Fact]
    public void Script_sets_up_a_blob_shadow_and_swaps_its_material()
    {
        // The raw setter is called after the property has stored a material, so cleared proves
        // that nil replaces it. Reading Dirty must raise an error, which pcall turns into false
        // and not into true.
        Boot("""
            local holder = Engine.GameObject("Blob")
            local shadow = holder:AddComponent(typeof(SimpleShadow))
            shadow.ShadowSize = Engine.Vector2(2, 3)
            shadow.GroundMask = 1
            shadow.Offset = 0.05
            shadow.ScaleDistance = 2
            local first = Engine.Material(Engine.Shader.Find("Effects/BlobShadow"))
            shadow.ShadowMaterial = first
            shadow:RawSetShadowMaterial(nil)
            size = shadow.ShadowSize.y
            mask = shadow.GroundMask
            offset = shadow.Offset
            scale = shadow.ScaleDistance
            cleared = shadow.ShadowMaterial == nil
            hidden = not pcall(function() return shadow.Dirty end)
            """);

        Assert.Equal(3, Eval<double>("size"), 5);
        Assert.Equal(1, Eval<int>("mask"));
        Assert.Equal(0.05, Eval<double>("offset"), 5);
        Assert.Equal(2, Eval<double>("scale"), 5);
        Assert.True(Eval<bool>("cleared"));
        Assert.True(Eval<bool>("hidden"));
    }
}
