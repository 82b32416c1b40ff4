namespace Vorn.Rendering.SRP.Cluster;

/// <summary>
/// The sizes that the baking tools, the culling kernels and the cluster shaders agree on, and the look-ups that turn a
/// baked batch's names back into shaders and textures.
/// </summary>
public static class ClusterCore
{
    public const int ClusterQuadCount = 32;
    public const int ClusterTriangleCount = ClusterQuadCount * 2;
    public const int ClusterIndicesCount = ClusterTriangleCount * 3;
    public const string ShanderNameSuffix = "_Cluster";
    public const string PassNameForward = "Forward";
    public const string PassNameDepthOnly = "DepthOnly";
    public const string PassNameBaseOnly = "BaseOnly";

    // A failed look-up is kept too, so a shader without a cluster form is not searched for again.
    private static readonly Dictionary<Shader, Shader?> clusterShaders = [];

    /// <summary>The form of a shader that draws clusters: the shader named like it with "_Cluster" appended.</summary>
    public static Shader? GetClusterShader(Shader? orignalShader)
    {
        if (orignalShader == null)
            return null;
        if (!clusterShaders.TryGetValue(orignalShader, out var found))
            clusterShaders[orignalShader] = found = Shader.Find(orignalShader.Name + ShanderNameSuffix);
        return found;
    }

    /// <summary>The built-in texture that stands in for a missing atlas slice; white for any name not known.</summary>
    public static Texture GetDefaultTexture(string name) => name switch
    {
        "black" => DefaultTextures.Black,
        "gray" => DefaultTextures.Gray,
        "bump" => DefaultTextures.Normal,
        "red" => DefaultTextures.Red,
        _ => DefaultTextures.White,
    };

    public static string GetDefualtTextureName(Texture? texture)
    {
        if (texture == null)
            return "";
        if (texture == DefaultTextures.Black)
            return "black";
        if (texture == DefaultTextures.Gray)
            return "gray";
        if (texture == DefaultTextures.Normal)
            return "bump";
        if (texture == DefaultTextures.Red)
            return "red";
        return texture == DefaultTextures.White ? "white" : "";
    }
}
