using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP.Cluster;

/// <summary>One object as the cluster shaders read it: 96 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct ClusterPerObjectDataVS
{
    public Matrix4x4 matrics;
    public int vertexBufferOffset;
    public int indicesBufferOffset;
    public int clusterBufferOffset;

    /// <summary>The object's slice of the lightmap array.</summary>
    public int lightmapIndex;

    /// <summary>The scale and offset that place the object's lightmap coordinates in its slice.</summary>
    public Vector4 lightmapST;
}
