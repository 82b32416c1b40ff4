namespace Vorn.Rendering.SRP.Modules;

/// <summary>The pipeline asset whose settings the modules read outside the frame.</summary>
internal static class ModulePipeline
{
    public static VornRenderPipelineAsset? Asset => SRPEngine.GetPipelineAsset();

    public static ModulesSetting? Modules
    {
        get
        {
            var asset = Asset;
            return asset == null ? null : asset.modulesSetting;
        }
    }
}
