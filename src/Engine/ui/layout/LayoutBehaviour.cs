namespace Engine.UI;

/// <summary>A component with a say in layout, which is redone when it comes, goes or is set differently.</summary>
[Requires(typeof(RectTransform))]
public abstract class LayoutBehaviour : Behaviour
{
    public RectTransform RectTransform => RectTransforms.Of(this);

    protected void MarkDirty() => LayoutRebuilder.MarkForRebuild(RectTransform);

    /// <summary>The body of a setter whose value matters to layout.</summary>
    protected void Set<T>(ref T setting, T value)
    {
        if (Change.Set(ref setting, value) && IsActiveAndEnabled)
            MarkDirty();
    }

    protected override void OnEnable() => MarkDirty();

    protected override void OnDisable() => MarkDirty();

    protected override void OnParentChanged() => MarkDirty();
}
