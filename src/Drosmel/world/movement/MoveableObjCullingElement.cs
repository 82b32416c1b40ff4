/*
 * Registers a component with one MoveableObject at a time and turns the visibility calls into a
 * flag and a hook: InVisible means now in view, OutVisible out of view.
 */
using Vorn.Rendering.SRP.Modules;

namespace Drosmel;

/// <summary>A component that follows whether the camera sees an actor: name plates, followers, bone lookups.</summary>
public abstract class MoveableObjCullingElement : Behaviour, ICulling
{
    protected bool isVisible = true;

    private MoveableObject? cullingRoot;

    public MoveableObject? CullingRoot
    {
        get => cullingRoot;
        set
        {
            if (cullingRoot != null)
                cullingRoot.RemoveCullingObj(this);
            // Set before joining, so an OutVisible call made during AddCullingObj is not
            // overwritten; the hook is not called for this reset.
            isVisible = true;
            cullingRoot = value;
            if (cullingRoot != null)
                cullingRoot.AddCullingObj(this);
        }
    }

    public void InVisible()
    {
        isVisible = true;
        OnVisibleChanged(true);
    }

    public void OutVisible()
    {
        isVisible = false;
        OnVisibleChanged(false);
    }

    protected abstract void OnVisibleChanged(bool visible);
}
