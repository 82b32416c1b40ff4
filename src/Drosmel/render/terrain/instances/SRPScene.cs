namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// Puts a scene's baked groups of identical scenery into the instanced draw while it is enabled, and takes them out
/// again when it is disabled.
/// </summary>
public sealed class SRPScene : Behaviour
{
    public int assetMask = (int)AssetMaskFlag.Scene;

    /// <summary>The object whose children the groups were baked from; nothing reads it while playing.</summary>
    public GameObject? instancingObjectsBake;

    public List<InstancingDrawItem> instances = [];

    private readonly List<int> instatncingKeys = [];

    public IReadOnlyList<int> InstancingKeys => instatncingKeys;

    public void SetInstances(List<InstancingDrawItem> instances)
    {
        RemoveInstances();
        this.instances = instances ?? [];
        if (IsActiveAndEnabled)
            AddInstances();
    }

    protected override void OnEnable() => AddInstances();

    protected override void OnDisable() => RemoveInstances();

    private void AddInstances()
    {
        foreach (var item in instances)
        {
            if (item.mesh == null || item.material == null)
                continue;
            instatncingKeys.Add(GPUInstances.Instance.AddInstancing(
                item.mesh, item.material, item.matrices ?? [], item.oddNegativeScaling, item.lightmapIndex,
                item.lightmapScaleOffsets));
        }
    }

    private void RemoveInstances()
    {
        foreach (var key in instatncingKeys)
            GPUInstances.Instance.RemoveInstancing(key);
        instatncingKeys.Clear();
    }

    /// <summary>One baked group: a mesh and material drawn at many places.</summary>
    public sealed class InstancingDrawItem
    {
        public Mesh? mesh;
        public Material? material;
        public bool oddNegativeScaling;
        public Matrix4x4[] matrices = [];
        public int lightmapIndex = -1;
        public List<Vector4> lightmapScaleOffsets = [];
    }
}
