using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>The pass tags by which the pipeline's draws choose what to draw of each material.</summary>
public static class ShaderTagIds
{
    public static readonly ShaderTagId SRPDefaultUnlit = new("SRPDefaultUnlit");
    public static readonly ShaderTagId DepthOnly = new("DepthOnly");
    public static readonly ShaderTagId DepthOnly_Mid = new("DepthOnly_Mid");
    public static readonly ShaderTagId BaseOnly = new("BaseOnly");
    public static readonly ShaderTagId Forward = new("Forward");
    public static readonly ShaderTagId Forward_Mid = new("Forward_Mid");
}
