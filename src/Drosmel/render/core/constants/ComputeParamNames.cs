namespace Vorn.Rendering.SRP;

/// <summary>The names of the textures that the pipeline's compute kernels read and write.</summary>
public static class ComputeParamNames
{
    public static readonly string DestTex = "_DestTex";
    public static readonly string SourceTex = "_SourceTex";
}
