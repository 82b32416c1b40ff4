namespace Vorn.Rendering.SRP;

/// <summary>One entry of the patch mesh level-of-detail table: a level, from what distance and below what height.</summary>
public struct PatchMeshLod
{
    public int level;
    public float cameraDistance;
    public float height;
}
