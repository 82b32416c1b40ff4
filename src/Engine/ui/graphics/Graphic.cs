namespace Engine.UI;

/// <summary>
/// Anything that a canvas draws and the pointer can hit; an object has at most one. Its mesh and material are rebuilt
/// before the next frame is drawn, and only once marked dirty.
/// </summary>
[Requires(typeof(RectTransform), typeof(CanvasRenderer))]
public abstract class Graphic : Behaviour
{
    public const string DefaultShaderName = "Vorn/UIDefault";

    private protected static readonly Rect WholeTexture = new(0, 0, 1, 1);

    public bool RaycastTarget = true;

    [Serialized] private Color color = Color.White;
    [Serialized] private Material? material;

    private Canvas? canvas;
    private bool areVerticesDirty;
    private bool isMaterialDirty;
    private bool isQueued;
    private int joinedAtMove = -1;

    public static Material DefaultMaterial =>
        field != null ? field : field = new Material(DefaultShader) { HideFlags = HideFlags.HideAndDontSave };

    public virtual Color Color { get => color; set => SetShape(ref color, value); }

    /// <summary>Multiplies the colours as they are drawn, without a rebuild. It is not stored.</summary>
    public Color Tint { get => CanvasRenderer.Tint; set => CanvasRenderer.Tint = value; }

    /// <summary>Setting null returns to <see cref="DefaultMaterial"/>.</summary>
    public virtual Material? Material
    {
        get => material != null ? material : DefaultMaterial;
        set
        {
            if (Change.Set(ref material, value))
                SetMaterialDirty();
        }
    }

    /// <summary>With none, the material's own is used.</summary>
    public virtual Texture? MainTexture => null;

    public RectTransform RectTransform => RectTransforms.Of(this);

    public CanvasRenderer CanvasRenderer => field != null ? field : field = FindOrAddRenderer();

    /// <summary>The nearest canvas at or above the graphic.</summary>
    public Canvas? Canvas => IsActiveAndEnabled && canvas != null ? canvas : Canvas.Of(this);

    internal static Shader DefaultShader => field != null ? field : field = Shader.Find(DefaultShaderName)!;

    internal bool WantsWholePixels => SnapsToPixels;

    /// <summary>Whether the canvas shifts the mesh, wherever it moves, so that its last vertex meets a pixel.</summary>
    protected virtual bool SnapsToPixels => false;

    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public virtual void SetLayoutDirty() => LayoutRebuilder.MarkForRebuild(RectTransform);

    public virtual void SetVerticesDirty()
    {
        areVerticesDirty = true;
        QueueIfDirty();
    }

    /// <summary>Also has <see cref="MainTexture"/> read again.</summary>
    public virtual void SetMaterialDirty()
    {
        isMaterialDirty = true;
        QueueIfDirty();
    }

    /// <summary>Gives the rectangle the size of what the graphic shows, if that has one.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Whether the groups and filters at and above it let through a point within its rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? camera)
    {
        using var filters = ScratchList<IRaycastFilter>.Rent();
        for (var node = Transform; node != null; node = Canvas.ParentInSorting(node))
        {
            node.GetComponents(filters.List);
            foreach (var filter in filters.List)
            {
                if (filter is not Behaviour { Enabled: false } && !filter.AcceptsRaycast(screenPoint, camera))
                    return false;
            }
        }

        return CanvasGroup.Combine(Transform).BlocksRaycasts;
    }

    /// <summary>Runs once all the graphics that were rebuilt with this one are done.</summary>
    public virtual void GraphicUpdateComplete()
    {
    }

    internal void Rebuild()
    {
        // What cannot be seen stays dirty, and is queued again when it can.
        isQueued = false;
        if (!IsActiveAndEnabled || canvas == null || CanvasRenderer.IsCulled)
            return;

        if (Change.Set(ref areVerticesDirty, false))
            RebuildMesh();
        if (IsActiveAndEnabled && Change.Set(ref isMaterialDirty, false))
            RebuildMaterial();
    }

    /// <summary>Fills the mesh, which arrives empty. It is not called while the rectangle's size is negative.</summary>
    protected virtual void OnPopulateMesh(MeshBuilder mesh) => mesh.AddQuad(RectTransform.Rect, Color, WholeTexture);

    /// <summary>Sets a field that the mesh depends on.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        if (Change.Set(ref field, value))
            SetVerticesDirty();
    }

    protected override void OnEnable()
    {
        CanvasRenderer.Attach(this);
        Rejoin();
        Mask.OnGraphicSwitched(this);
    }

    protected override void OnDisable()
    {
        CanvasRenderer.Detach(this);
        canvas = null;
        SetLayoutDirty();
        Mask.OnGraphicSwitched(this);
    }

    protected override void OnRectChanged()
    {
        SetVerticesDirty();
        CanvasRenderer.MarkChanged();
    }

    // A move that also enabled the graphic has joined it already, from its new place; a pooled item that is parked
    // and taken back would otherwise pay for finding its canvas, clipper and layout twice each time.
    protected override void OnParentChanged()
    {
        if (joinedAtMove != Transform.Moves || canvas == null)
            Rejoin();
    }

    protected override void OnCanvasChanged() => Rejoin();

    protected override void OnCanvasGroupChanged() => CanvasRenderer.MarkChanged();

    /// <summary>Finds the canvas, and whatever else the graphic depends on above it.</summary>
    private protected virtual void Rejoin()
    {
        if (!IsActiveAndEnabled)
            return;

        canvas = Canvas.Of(this);
        CanvasRenderer.JoinCanvas(Canvas.Drawing(this));
        SetAllDirty();
        joinedAtMove = Transform.Moves;
    }

    private protected void QueueIfDirty()
    {
        if ((areVerticesDirty || isMaterialDirty) && IsActiveAndEnabled && Change.Set(ref isQueued, true))
            CanvasRebuild.Enqueue(this);
    }

    private protected void SetFixedSize(Vector2 size)
    {
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = size;
    }

    private CanvasRenderer FindOrAddRenderer() =>
        GameObject.TryGetComponent<CanvasRenderer>(out var found) ? found : GameObject.AddComponent<CanvasRenderer>();

    private void RebuildMesh()
    {
        var renderer = CanvasRenderer;
        renderer.Mesh.Clear();
        try
        {
            if (RectTransform.Rect is { Width: >= 0, Height: >= 0 })
                OnPopulateMesh(renderer.Mesh);

            using var modifiers = ScratchList<IMeshModifier>.Rent();
            GetComponents(modifiers.List);
            foreach (var modifier in modifiers.List)
            {
                if (modifier is not Behaviour { Enabled: false })
                    modifier.ModifyMesh(renderer.Mesh);
            }
        }
        finally
        {
            renderer.CommitMesh();
        }
    }

    private void RebuildMaterial()
    {
        using var modifiers = ScratchList<IMaterialModifier>.Rent();
        GetComponents(modifiers.List);
        var result = Material;
        foreach (var modifier in modifiers.List)
        {
            if (result != null)
                result = modifier.GetModifiedMaterial(result);
        }

        (CanvasRenderer.Material, CanvasRenderer.Texture) = (result, MainTexture);
    }
}
