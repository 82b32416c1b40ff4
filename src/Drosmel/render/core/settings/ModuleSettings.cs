namespace Vorn.Rendering.SRP;

/// <summary>The settings of the terrain module; marking them dirty makes the module read them again.</summary>
public class TerrainSetting
{
    public bool isDirty = true;
    public PatchSetting patch = new();
    public DetailSetting detail = new();

    public virtual void MarkDirty() => isDirty = true;
}

/// <summary>The settings of the clustered-mesh module.</summary>
public class ClusterSetting
{
    public bool isDirty = true;

    public virtual void MarkDirty() => isDirty = true;
}

/// <summary>The settings of the culling module.</summary>
public class CullingSetting
{
    public HizSetting hiz = new();
    public SizeSetting sizeCulling = new();

    /// <summary>Frustum culling in the GPU passes.</summary>
    public bool useFrustum = true;
}
