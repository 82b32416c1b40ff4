using Engine.UI;

namespace Engine;

/// <summary>What the graphic on its object has built for the canvas to draw.</summary>
public sealed class CanvasRenderer : Component, ITransformWatcher
{
    private static long lastStamp;

    private Matrix4x4 toRoot;
    private Color tint = Color.White;
    private Bounds localBounds;
    private Canvas? drawnBy;

    /// <summary>The mesh as it was last built, with its modifiers applied.</summary>
    public MeshBuilder Mesh { get; } = new();

    /// <summary>The graphic's material after its modifiers; null while nothing is drawn.</summary>
    public Material? Material { get; set => Set(ref field, value); }

    /// <summary>Draws the mesh once more after all that lies below, which is how a mask undoes its stencil.</summary>
    public Material? PopMaterial { get; set => Set(ref field, value); }

    public Texture? Texture { get; internal set => Set(ref field, value); }

    /// <summary>Whether it lies wholly outside its rectangular masks.</summary>
    public bool IsCulled { get; internal set => Set(ref field, value); }

    /// <summary>In the root canvas's space.</summary>
    internal Rect? ClipRect { get; set => Set(ref field, value); }

    internal Color Tint { get => tint; set => Set(ref tint, value); }

    /// <summary>The enabled graphic that fills this renderer.</summary>
    internal Graphic? Owner { get; private set; }

    /// <summary>Unique to this renderer and to the vertices that it now gives a batch.</summary>
    internal long Stamp { get; private set; }

    internal ref readonly Matrix4x4 ToRoot => ref toRoot;

    /// <summary>The tint with the alpha of the groups above.</summary>
    internal Color FinalTint { get; private set; }

    internal Bounds RootBounds { get; private set; }

    void ITransformWatcher.OnTransformMoved() => MarkChanged();

    internal void Attach(Graphic graphic)
    {
        if (Owner == null)
            Transform.Watch(this);
        Owner = graphic;
    }

    internal void Detach(Graphic graphic)
    {
        if (Owner != graphic)
            return;

        Transform.Unwatch(this);
        Mesh.Clear();
        (Owner, Material, Texture) = (null, null, null);
        JoinCanvas(null);
    }

    internal void JoinCanvas(Canvas? sortingCanvas)
    {
        MarkChanged();
        drawnBy = sortingCanvas;
        MarkChanged();
    }

    internal void MarkChanged()
    {
        if (drawnBy != null)
            drawnBy.HasChanged = true;
    }

    /// <summary>To be called once <see cref="Mesh"/> has been refilled.</summary>
    internal void CommitMesh()
    {
        if (!Mesh.HasSoundIndices)
        {
            Log.Error($"{Owner} is not drawn: a triangle points beyond its {Mesh.VertexCount} vertices.", this);
            Mesh.Clear();
        }

        localBounds = Mesh.ComputeBounds();
        Restamp();
        MarkChanged();
    }

    internal void Place(in Matrix4x4 matrix, float groupAlpha)
    {
        var faded = tint.WithAlpha(tint.A * groupAlpha);
        if (toRoot.Equals(matrix) && FinalTint.Equals(faded))
            return;

        (toRoot, FinalTint) = (matrix, faded);
        Restamp();
    }

    private void Restamp() => (Stamp, RootBounds) = (++lastStamp, localBounds.Transformed(toRoot));

    private void Set<T>(ref T field, T value)
    {
        if (Change.Set(ref field, value))
            MarkChanged();
    }
}
