using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP.Cluster;

/// <summary>One object as the culling kernels read it: 76 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct ClusterPerObjectDataCS
{
    /// <summary>From the object's space to the world.</summary>
    public Matrix4x4 matrics;

    /// <summary>The object's first vertex in the shared vertex stream, counted in vertices.</summary>
    public int vertexBufferOffset;

    /// <summary>The object's first index in the shared index stream.</summary>
    public int indicesBufferOffset;

    /// <summary>The object's first cluster.</summary>
    public int clusterBufferOffset;
}
