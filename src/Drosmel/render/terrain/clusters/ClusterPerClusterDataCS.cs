using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP.Cluster;

/// <summary>One cluster of 32 quads as the culling kernels read it: 56 bytes, uploaded as it is.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct ClusterPerClusterDataCS
{
    public int id;

    /// <summary>The owning object, an index into the per-object lists.</summary>
    public int objectIndex;
    public int batchIndex;

    /// <summary>The cluster's place within its batch's region of the visibility buffers.</summary>
    public int batchSlot;

    /// <summary>The centre and half-size of the cluster's box, in the object's space.</summary>
    public Vector3 center;
    public Vector3 extents;

    /// <summary>The axis of the cone that holds every face normal of the cluster, in the object's space.</summary>
    public Vector3 coneNormal;

    /// <summary>The sine of the cone's half angle; 1 or more where back faces may not be culled.</summary>
    public float sinConeAngle;
}
