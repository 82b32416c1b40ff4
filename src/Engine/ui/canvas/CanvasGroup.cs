using Engine.UI;

namespace Engine;

/// <summary>Fades all that is at and below it, or takes it away from the pointer. Nested groups combine.</summary>
public sealed class CanvasGroup : Behaviour
{
    [Serialized] private float alpha = 1;
    [Serialized] private bool interactable = true;
    [Serialized] private bool blocksRaycasts = true;
    [Serialized] private bool ignoreParentGroups;

    public float Alpha { get => alpha; set => Set(ref alpha, Mathf.Clamp01(value)); }

    /// <summary>When off, widgets below are disabled, yet still stop the pointer.</summary>
    public bool Interactable { get => interactable; set => Set(ref interactable, value); }

    /// <summary>When off, the pointer passes through.</summary>
    public bool BlocksRaycasts { get => blocksRaycasts; set => Set(ref blocksRaycasts, value); }

    public bool IgnoreParentGroups { get => ignoreParentGroups; set => Set(ref ignoreParentGroups, value); }

    internal bool Counts => Enabled && !IsDying;

    public static bool AllowsInteraction(Component component) => Combine(component.Transform).Interactable;

    /// <summary>What the groups at and above a transform come to.</summary>
    internal static (float Alpha, bool Interactable, bool BlocksRaycasts) Combine(Transform? node)
    {
        var (alpha, interactable, blocks) = (1f, true, true);
        for (; node != null; node = node.Parent)
        {
            if (!node.GameObject.TryGetComponent<CanvasGroup>(out var group) || !group.Counts)
                continue;
            alpha *= group.alpha;
            interactable &= group.interactable;
            blocks &= group.blocksRaycasts;
            if (group.ignoreParentGroups)
                break;
        }

        return (alpha, interactable, blocks);
    }

    protected override void OnEnable() => AnnounceChange();

    protected override void OnDisable() => AnnounceChange();

    private void Set<T>(ref T field, T value)
    {
        if (Change.Set(ref field, value))
            AnnounceChange();
    }

    private void AnnounceChange()
    {
        if (GameObject.ActiveInHierarchy)
            GameObject.Notify(Callback.CanvasGroupChanged, descendantsToo: true);
    }
}
