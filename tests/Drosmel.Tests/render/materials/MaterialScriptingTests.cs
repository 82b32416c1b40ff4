namespace Drosmel.Tests.Render;

public sealed class MaterialScriptingTests : GameTest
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
        Assert.Equal(0, Eval<int>("OptimizeShaderKeywordAsset():GetKeywordMask('Dissolve')"));
    }
}
