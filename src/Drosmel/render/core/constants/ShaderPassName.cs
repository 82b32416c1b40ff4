namespace Vorn.Rendering.SRP;

/// <summary>The names of the pipeline's shader passes, by which a material's pass is looked up.</summary>
public static class ShaderPassName
{
    public static readonly string Forward = "Forward";
    public static readonly string Forward_Mid = "Forward_Mid";
    public static readonly string Forward_Low = "Forward_Low";
    public static readonly string DepthOnly = "DepthOnly";
    public static readonly string DepthOnly_Mid = "DepthOnly_Mid";
    public static readonly string DepthOnly_Low = "DepthOnly_Low";
}
