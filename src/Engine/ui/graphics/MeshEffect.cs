namespace Engine.UI;

/// <summary>A mesh modifier that has the graphic beside it rebuilt when it is switched on or off.</summary>
public abstract class MeshEffect : Behaviour, IMeshModifier
{
    public Graphic? Graphic => field != null ? field : field = GetComponent<Graphic>();

    public abstract void ModifyMesh(MeshBuilder mesh);

    protected void SetVerticesDirty()
    {
        if (Graphic != null)
            Graphic.SetVerticesDirty();
    }

    /// <summary>Sets a field that the mesh depends on.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        if (Change.Set(ref field, value))
            SetVerticesDirty();
    }

    protected override void OnEnable() => SetVerticesDirty();

    protected override void OnDisable() => SetVerticesDirty();
}
