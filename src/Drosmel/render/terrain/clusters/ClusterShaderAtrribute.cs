namespace Vorn.Rendering.SRP.Cluster;

/// <summary>The material property names that a baked batch carries as render states, and the suffixes of texture names.</summary>
public static class ClusterShaderAtrribute
{
    public const string CullModeName = "_CullMode";
    public const string TextureTranformSuffix = "_ST";

    /// <summary>A texture's slice in its atlas array: "_MainTex_INDEX".</summary>
    public const string TextureIndexSuffix = "_INDEX";

    public static readonly string[] StateNames = ["_CullMode", "_SrcBlend", "_DstBlend", "_ZWrite", "_ZTest"];

    private static HashSet<string>? stateNameSet;

    public static bool IsStateName(string name) => (stateNameSet ??= [.. StateNames]).Contains(name);
}
