/*
 * Runs short scripts against the material manager and the keyword table, then evaluates
 * expressions to check that the script side reaches the same objects and statics as C# and that
 * nil arguments are accepted.
 */
namespace Drosmel.Tests.Render;

public sealed class MaterialScriptingTests : GameFixture
{
    [Fact]
    public void Scripts_reach_the_material_manager_and_the_keyword_table()
    {
        Run("""
            manager = Drosmel.Singleton_MaterialMgr.Instance
            shown = manager:GetSharedMaterial(nil)
            clones = manager:GetClonedMaterials(nil)
            manager:Update()
            """);

        Assert.True(Eval<bool>("manager == MaterialMgr.Instance and shown == nil and clones.Length == 0"));
        Assert.False(Eval<bool>("MaterialMgr.IsMapMaterial(nil) or manager:IsArtEdit() or manager:IsNeedSyncMaterial()"));
        Assert.True(Eval<bool>("OptimizeShaderKeywordAsset.Instance == nil"));
        // A newly made table has no entries, so the key gives mask 0.
        Assert.Equal(0, Eval<int>("OptimizeShaderKeywordAsset():GetKeywordMask('Dissolve')"));
    }

    [Fact]
    public void Scripts_switch_effect_bits_by_mask_and_by_name()
    {
        Run("""
            material = Engine.Material(Engine.Shader.Find("QXSRP/Standard/QXRole_Phong"))
            OptimizeShaderKeywordAsset.EnableKeyword(material, 4, false)
            OptimizeShaderKeywordAsset.EnableKeyword(material, 1, false)
            OptimizeShaderKeywordAsset.DisableKeyword(material, 4)
            OptimizeShaderKeywordAsset.EnableKeyword(material, "Dissolve", true)
            """);

        // 4 and then 1 make 5, and disabling 4 leaves the stored bits alone. The last call finds
        // no mask for the name; had it worked, isSingle would have replaced the 5.
        Assert.Equal(5, Eval<int>("material:GetInt('_PostEffectType')"));
        Assert.True(Eval<bool>("material:IsKeywordEnabled('ENABLE_POST_EFFECT')"));
    }
}
