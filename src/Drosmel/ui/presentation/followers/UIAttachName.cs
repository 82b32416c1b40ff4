using Drosmel;

/// <summary>
/// Keeps a plate in a world-space parent over its target, at the scale of another transform; a plate whose target is
/// switched off or whose actor is out of sight shrinks to nothing.
/// </summary>
public sealed class UIAttachName : MoveableObjCullingElement
{
    public Transform? target;
    public Transform? parent;

    protected override void OnEnable() => Attach();

    protected override void OnLateUpdate()
    {
        if (isVisible)
            Attach();
    }

    protected override void OnVisibleChanged(bool visible)
    {
        if (!visible)
            Transform.LocalScale = Vector3.Zero;
    }

    private void Attach()
    {
        if (target != null)
        {
            if (!target.GameObject.ActiveInHierarchy)
            {
                Transform.LocalScale = Vector3.Zero;
                return;
            }

            var space = Transform.Parent;
            Transform.LocalPosition = space != null ? space.InverseTransformPoint(target.Position) : target.Position;
        }

        if (parent != null)
            Transform.LocalScale = parent.LocalScale;
    }
}
