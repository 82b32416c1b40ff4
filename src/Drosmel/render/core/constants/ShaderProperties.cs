using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>The ids of the depth-state properties that the terrain's materials take.</summary>
public static class ShaderProperties
{
    public static readonly int ZWrite = Shader.PropertyToID("_ZWrite");
    public static readonly int ZTest = Shader.PropertyToID("_ZTest");
}
