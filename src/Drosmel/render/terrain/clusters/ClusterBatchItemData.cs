namespace Vorn.Rendering.SRP.Cluster;

/// <summary>
/// One material batch of baked clusters: what its material is made of (shader, keywords, render states, textures by
/// atlas, the floats of its constant buffer) and where its clusters lie in the visibility buffers.
/// </summary>
public sealed class ClusterBatchItemData
{
    /// <summary>Materials, constant buffers and draw arguments are addressed by it.</summary>
    public int batchIndex;
    public int batchClusterCount;

    /// <summary>The first slot of the batch's region: the sum of the cluster counts of the batches before it.</summary>
    public int bufferOffset;
    public bool isLightmapOn;

    /// <summary>2450 marks a batch whose material is alpha-tested.</summary>
    public int renderQueue;

    /// <summary>The batch's objects are mirrored, so its cull mode is turned round.</summary>
    public bool oddNegativeScaling;
    public Shader? shader;
    public string[] keywords = [];
    public string[] textureNames = [];

    /// <summary>Per texture name: x is the atlas id; y is left to the baking tools.</summary>
    public Vector2[] texturePositions = [];
    public List<string> materialStateNames = [];
    public List<float> materialStateList = [];

    /// <summary>The contents of the batch's "ClusterPerMaterial" constant buffer.</summary>
    public List<float> materialProperties = [];
    public List<short> objectIndexList = [];
}
