/*
 * Collects the renderers once, on awaking, and writes the order to them; setting SortingOrder
 * later writes to that same list.
 */
namespace Drosmel;

/// <summary>Gives every renderer below it, inactive ones too, one fixed sorting order.</summary>
public sealed class SortingOrderOverrider : Behaviour
{
    [Serialized] private int sortingOrder = default;
    [Serialized] private Renderer[] renderers = [];

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            Apply();
        }
    }

    protected override void OnAwake()
    {
        // Replaces whatever list was serialized. Renderers added below afterwards are not in it.
        renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        Apply();
    }

    private void Apply()
    {
        foreach (var renderer in renderers)
        {
            // Skips renderers destroyed since the list was made.
            if (renderer != null)
                renderer.SortingOrder = sortingOrder;
        }
    }
}
