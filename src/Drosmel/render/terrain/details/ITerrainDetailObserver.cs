namespace Vorn.Rendering.SRP.Terrain;

/// <summary>A renderer that takes its slice of the detail culling's results and says what taking them cost.</summary>
public interface ITerrainDetailObserver
{
    /// <param name="visibleLists">Every point's (visible, level, changed), all groups back to back.</param>
    int OnCullingInvoke(NativeList<Vector3> visibleLists, int offset, int length);
}
