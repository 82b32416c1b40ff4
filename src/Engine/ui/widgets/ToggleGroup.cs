namespace Engine.UI;

/// <summary>Keeps at most one of the toggles that name it switched on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether the player may switch off the toggle that is on. Code always may.</summary>
    [field: Serialized]
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggle that is on, if any is.</summary>
    public Toggle? ActiveToggle => FindOn(except: null);

    internal void Join(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void Leave(Toggle toggle) => toggles.Remove(toggle);

    internal Toggle? FindOn(Toggle? except)
    {
        foreach (var toggle in toggles)
        {
            if (toggle.IsOn && toggle != except)
                return toggle;
        }

        return null;
    }
}
