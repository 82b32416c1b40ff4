/*
 * Ties an object's colliders to the ClickableObject that owns them, so that ClickManager can get
 * from a collider hit to the click listener, and the owner can switch the colliders on or off.
 */
namespace Drosmel;

/// <summary>A collider object that belongs to a <see cref="ClickableObject"/>, found on its own object or above it.</summary>
public sealed class Clickable : Behaviour
{
    private Collider[] colliders = [];
    private ClickableObject? owner;
    private LinkedListNode<Clickable>? node;

    public ClickableObject? Owner
    {
        get => owner;
        set
        {
            Leave();
            owner = value;
            if (owner != null)
                node = owner.AddClickable(this);
        }
    }

    [NotScriptable]
    public void SetClickable(bool enabled)
    {
        foreach (var collider in colliders)
        {
            if (collider != null)
                collider.Enabled = enabled;
        }
    }

    protected override void OnAwake()
    {
        // The colliders must be gathered before Owner is set, because joining an owner applies its
        // current on or off state to them at once.
        colliders = GameObject.GetComponents<Collider>();
        var found = GetComponentInParent<ClickableObject>(true);
        if (found != null)
            Owner = found;
    }

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        if (owner != null && node != null)
            owner.RemoveClickable(node);
        node = null;
    }
}
