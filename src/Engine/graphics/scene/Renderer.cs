namespace Engine;

/// <summary>
/// Anything that cameras cull, sort and draw. A kind of renderer supplies its box and its mesh; each material slot
/// draws the sub-mesh of its number, and surplus slots draw the last one again.
/// </summary>
public abstract class Renderer : Behaviour, ITransformWatcher
{
    [Serialized] private ShadowCastingMode shadowCasting = ShadowCastingMode.On;

    public bool ReceiveShadows = true;
    public bool UseLightProbes = true;

    [Serialized] private uint renderingLayerMask = 1;
    [Serialized] private int sortingOrder;
    [Serialized] private int lightmapIndex = -1;

    public Vector4 LightmapScaleOffset = new(1, 1, 0, 0);

    [Serialized] private Material?[] materials = [];

    private List<Material>? ownMaterials;
    private MaterialPropertyBlock? block;
    private Mesh? followed;
    private bool isForcedOff;
    private int lastSeenFrame = int.MinValue;

    internal Renderer()
    {
    }

    public ShadowCastingMode ShadowCasting
    {
        get => shadowCasting;
        set => Change(ref shadowCasting, value);
    }

    public uint RenderingLayerMask
    {
        get => renderingLayerMask;
        set => Change(ref renderingLayerMask, value);
    }

    /// <summary>Counts before the queue and the distance; the lower is drawn first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => Change(ref sortingOrder, value);
    }

    /// <summary>The place in <see cref="SceneLighting.Lightmaps"/>, or −1.</summary>
    public int LightmapIndex
    {
        get => lightmapIndex;
        set => Change(ref lightmapIndex, value);
    }

    /// <summary>Hides the renderer without touching <see cref="Behaviour.Enabled"/>, which others may own.</summary>
    public bool ForceRenderingOff
    {
        get => isForcedOff;
        set => Change(ref isForcedOff, value);
    }

    /// <summary>The box in world space, also for a renderer that is disabled or part of a template.</summary>
    public Bounds Bounds => ComputeBounds();

    /// <summary>Whether a camera saw it in this frame or the last.</summary>
    public bool IsVisible => IsActiveAndEnabled && LastSeenFrame >= Time.FrameCount - 1;

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0)
                materials = new Material?[1];
            else if (ReferenceEquals(materials[0], value))
                return;
            materials[0] = value;
            RendererIndex.NoteChange(this);
        }
    }

    /// <summary>The slots, of which any may be empty. The array is copied both ways.</summary>
    public Material?[] SharedMaterials
    {
        get => [.. materials];
        set => SetSharedMaterials(value);
    }

    /// <summary>The first slot's material as this renderer's own copy, which the first request makes.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? OwnMaterialAt(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>Every slot's material as this renderer's own copy.</summary>
    public Material?[] Materials
    {
        get
        {
            for (var slot = 0; slot < materials.Length; slot++)
                OwnMaterialAt(slot);
            return SharedMaterials;
        }
        set => SetSharedMaterials(value);
    }

    public bool HasPropertyBlock => PropertyBlock is not null;

    internal ReadOnlySpan<Material?> Slots => materials;

    internal Material?[] SlotArray => materials;

    /// <summary>The object apart from the renderer that a draw reads its mesh from, if there is one.</summary>
    internal virtual object? MeshHolder => null;

    internal MaterialPropertyBlock? PropertyBlock => block is { IsEmpty: false } ? block : null;

    internal bool IsShown => PlaceInIndex != RendererIndex.Absent && !ForceRenderingOff;

    internal Texture2D? Lightmap => LightmapAt(lightmapIndex);

    internal virtual ref readonly Matrix4x4 ObjectToWorld => ref Transform.LocalToWorldMatrix;

    internal int PlaceInIndex { get; set; } = RendererIndex.Absent;

    /// <summary>The object's layer, kept here so that a cull reads it without a visit to the object.</summary>
    internal int IndexedLayer { get; private set; }

    // An enabled renderer's is kept in the index, since every cull writes it for all that it finds.
    internal int LastSeenFrame
    {
        get => PlaceInIndex != RendererIndex.Absent ? RendererIndex.SeenFrameAt(PlaceInIndex) : lastSeenFrame;
        set
        {
            if (PlaceInIndex != RendererIndex.Absent)
                RendererIndex.SetSeenFrame(PlaceInIndex, value);
            else
                lastSeenFrame = value;
        }
    }

    internal ProbeSample? ProbeSample { get; set; }

    /// <summary>
    /// Whether every slot draws the mesh of <see cref="GetMesh"/>, the same for every camera, with the renderer's
    /// block and in its material's own queue; and whether a new mesh always makes the box stale. The draws of such a
    /// renderer are made from what the index keeps.
    /// </summary>
    internal virtual bool HasPlainParts => false;

    public void SetSharedMaterials(ReadOnlySpan<Material?> values)
    {
        // Some callers hand over the same materials in every frame.
        if (values.SequenceEqual(materials))
            return;
        if (values.Length != materials.Length)
            materials = new Material?[values.Length];
        values.CopyTo(materials);
        RendererIndex.NoteChange(this);
    }

    public void GetSharedMaterials(List<Material?> results)
    {
        results.Clear();
        results.AddRange(Slots);
    }

    /// <summary>Takes a copy of the values, which win over the materials' own; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? values)
    {
        var before = PropertyBlock;
        if (values is null)
            block?.Clear();
        else
            (block ??= new MaterialPropertyBlock()).CopyFrom(values);
        if (!ReferenceEquals(before, PropertyBlock))
            RendererIndex.NoteChange(this);
    }

    public void GetPropertyBlock(MaterialPropertyBlock result)
    {
        if (block is null)
            result.Clear();
        else
            result.CopyFrom(block);
    }

    /// <summary>Lists the probes that reach this renderer, the one that counts most first.</summary>
    public void GetClosestReflectionProbes(List<WeightedReflectionProbe> results) =>
        ReflectionProbe.FindAt(Bounds, results);

    void ITransformWatcher.OnTransformMoved() => InvalidateBounds();

    /// <summary>To be called whenever the box changes for another reason than that the transform moved.</summary>
    internal void InvalidateBounds() => RendererIndex.Invalidate(this);

    internal abstract Bounds ComputeBounds();

    /// <summary>What to draw now. A kind that faces the viewer or deforms builds it here.</summary>
    internal abstract Mesh? GetMesh(Camera? camera);

    /// <summary>What one slot draws. Only a canvas gives each slot a mesh and values of its own.</summary>
    internal virtual (Mesh? Mesh, MaterialPropertyBlock? Block) GetPart(int slot, Camera? camera) =>
        (GetMesh(camera), PropertyBlock);

    internal virtual int QueueOf(Material material) => material.RenderQueue;

    // What culling and drawing keep of the renderer is renewed only on a real change: the game sets some of these
    // every frame.
    private void Change<T>(ref T setting, T value)
        where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;
        RendererIndex.NoteChange(this);
    }

    internal static Texture2D? LightmapAt(int index) =>
        index >= 0 && index < SceneLighting.Lightmaps.Length ? SceneLighting.Lightmaps[index]?.Color : null;

    internal override void OnLayerChanged()
    {
        IndexedLayer = GameObject.Layer;
        RendererIndex.NoteChange(this);
    }

    protected override void OnEnable()
    {
        Transform.Watch(this);
        IndexedLayer = GameObject.Layer;
        RendererIndex.Add(this);
    }

    protected override void OnDisable()
    {
        Transform.Unwatch(this);
        RendererIndex.Remove(this);
        FollowMesh(null);
    }

    /// <summary>The queues of all slots, from the lowest to the highest; an empty range if no slot has a material.</summary>
    internal RenderQueueRange FindSlotQueues()
    {
        var (lowest, highest) = (int.MaxValue, int.MinValue);
        foreach (var material in materials)
        {
            if (material == null)
                continue;
            var queue = QueueOf(material);
            (lowest, highest) = (Math.Min(lowest, queue), Math.Max(highest, queue));
        }

        return new RenderQueueRange(lowest, highest);
    }

    /// <summary>Renews the box whenever that of the mesh changes, until the renderer is disabled.</summary>
    private protected void FollowMesh(Mesh? mesh)
    {
        if (ReferenceEquals(mesh, followed))
            return;

        if (!ReferenceEquals(followed, null))
            MeshFollowers.Leave(followed, this);
        followed = mesh;
        if (!ReferenceEquals(mesh, null))
            MeshFollowers.Join(mesh, this);
    }

    private Material? OwnMaterialAt(int slot)
    {
        var material = materials[slot];
        if (material == null)
            return null;
        if ((ownMaterials ??= []).Contains(material))
            return material;

        ownMaterials.RemoveAll(IsInNoSlot);
        ownMaterials.Add(new Material(material) { Name = $"{material.Name} (Instance)" });
        materials[slot] = ownMaterials[^1];
        RendererIndex.NoteChange(this);
        return materials[slot];
    }

    private bool IsInNoSlot(Material material) => Array.IndexOf(materials, material) < 0;
}

/// <summary>Whether a renderer is seen, casts shadows, or both.</summary>
public enum ShadowCastingMode
{
    Off,
    On,
    ShadowsOnly,
}
