using Engine;

namespace Drosmel;

/// <summary>
/// Sits beside an engine renderer and owns the materials that it draws with. Code sets keyword bits and a render queue
/// here instead of on shared materials; each time a camera is about to draw the object, the renderer is handed the
/// cached material variants for exactly that combination. Custom boxes let <see cref="CullingManager"/> switch the
/// renderer off for cameras that carry a <see cref="CullingCamera"/>.
/// </summary>
public sealed class DrosmelRenderer : Behaviour
{
    private static readonly LinkedList<RenderEffectManager> effectManagers = new();

    [Serialized] private Material?[]? materials;
    [Serialized] private int renderQueue = -1;
    [Serialized] private bool isStatic;
    [Serialized] private Bounds[]? customBounds;

    private ShaderKeywords keywords;
    private LinkedListNode<DrosmelRenderer>? customCullNode;
    private MaterialPropertyBlock? propertyBlock;
    private Material?[]? appliedMaterials;
    private Renderer? engineRenderer;

    /// <summary>The source materials; nothing is drawn through the wrapper while there are none.</summary>
    public Material?[]? Materials
    {
        get => materials;
        set => materials = value;
    }

    /// <summary>The render queue of the variants; −1 keeps each source material's own.</summary>
    public int RenderQueue
    {
        get => renderQueue;
        set => renderQueue = value;
    }

    /// <summary>Whether effect managers may cache their static effects for this renderer.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set => isStatic = value;
    }

    public Bounds[]? CustomBounds => customBounds;

    public ShaderKeywords Keywords => keywords;

    /// <summary>The renderer of the same object.</summary>
    public Renderer? EngineRenderer
    {
        get
        {
            if (engineRenderer == null)
                engineRenderer = GetComponent<Renderer>();
            return engineRenderer;
        }
    }

    /// <summary>The values set on the renderer each time it draws, made when first asked for.</summary>
    public MaterialPropertyBlock PropertyBlock => propertyBlock ??= new MaterialPropertyBlock();

    public static LinkedListNode<RenderEffectManager> RegisterEffectManager(RenderEffectManager manager) =>
        effectManagers.AddLast(manager);

    public static void UnregisterEffectManager(LinkedListNode<RenderEffectManager>? node)
    {
        if (node is not null && node.List == effectManagers)
            effectManagers.Remove(node);
    }

    public RenderEffect[] FindAllEffect() => [];

    public void SetDefaultMaterial()
    {
    }

    public void AddDefaultMaterial()
    {
    }

    /// <summary>Forgets the block; the renderer keeps the values it was last given until a new block is set.</summary>
    public void ClearPropertyBlock() => propertyBlock = null;

    public void SetKeyword(int keyword) => keywords.SetKeyword(keyword);

    public void UnsetKeyword(int keyword) => keywords.UnsetKeyword(keyword);

    public void SetCustomBounds(Bounds[]? bounds)
    {
        customBounds = bounds;
        if (customCullNode is null && IsActiveAndEnabled)
            customCullNode = CullingManager.Instance.RegisterRenderer(this);
    }

    public void ClearCustomBounds()
    {
        customBounds = null;
        Unregister();
    }

    protected override void OnAwake() => ApplyMaterials();

    protected override void OnEnable()
    {
        if (customBounds is not null && customCullNode is null)
            customCullNode = CullingManager.Instance.RegisterRenderer(this);
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    protected override void OnWillRender() => ApplyMaterials();

    private void Unregister()
    {
        if (customCullNode is null)
            return;
        CullingManager.Instance.UnregisterRenderer(customCullNode);
        customCullNode = null;
    }

    private void ApplyMaterials()
    {
        if (materials is null)
            return;

        var requested = keywords;
        var block = propertyBlock;
        for (var node = effectManagers.First; node is not null;)
        {
            // A manager may unregister itself here.
            var next = node.Next;
            node.Value.SetupRenderer(this, ref requested, ref block);
            node = next;
        }
        propertyBlock = block;

        var renderer = EngineRenderer;
        if (renderer == null)
            return;

        renderer.SetSharedMaterials(renderQueue == -1 && requested.IsEmpty ? materials : Variants(requested));
        if (propertyBlock is not null)
            renderer.SetPropertyBlock(propertyBlock);
    }

    private Material?[] Variants(ShaderKeywords requested)
    {
        if (appliedMaterials is null || appliedMaterials.Length != materials!.Length)
            appliedMaterials = new Material?[materials!.Length];

        var cache = RendererMaterialCache.Instance;
        for (var i = 0; i < materials.Length; i++)
        {
            var source = materials[i];
            appliedMaterials[i] = source != null ? cache.GetMaterial(source, renderQueue, requested) : null;
        }
        return appliedMaterials;
    }
}
