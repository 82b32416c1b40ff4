using Engine.UI;

namespace Drosmel;

/// <summary>
/// A look that follows the toggle on its object: the look is taken as it is on wake, applied at once, and applied
/// again whenever the toggle turns or the component is enabled.
/// </summary>
public abstract class ToggleFollower : Behaviour
{
    private Toggle? toggle;

    /// <summary>What the missing toggle is asserted with; none says nothing.</summary>
    protected virtual string? MissingToggle => null;

    protected override void OnAwake()
    {
        toggle = GetComponent<Toggle>();
        if (MissingToggle is { } message)
            Log.Assert(toggle != null, message, this);
        if (toggle == null)
            return;
        Capture(toggle);
        Apply(toggle.IsOn);
        toggle.ValueChanged.Add(Apply);
    }

    protected override void OnEnable()
    {
        if (toggle != null)
            Apply(toggle.IsOn);
    }

    protected override void OnDestroy()
    {
        if (toggle != null)
            toggle.ValueChanged.Remove(Apply);
    }

    /// <summary>Keeps the look that the off state returns to.</summary>
    protected abstract void Capture(Toggle toggle);

    protected abstract void Apply(bool isOn);
}
