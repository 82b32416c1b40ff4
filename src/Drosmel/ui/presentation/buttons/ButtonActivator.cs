using Engine.UI;

namespace Drosmel;

/// <summary>Shows what is hidden and hides what is shown, at each click of its button or each turn-on of its toggle.</summary>
public sealed class ButtonActivator : Behaviour
{
    [Serialized] private GameObject?[] objects = [];

    private Button? button;
    private Toggle? toggle;

    protected override void OnAwake()
    {
        button = GetComponent<Button>();
        if (button != null)
        {
            button.Clicked.Add(Invert);
            return;
        }

        toggle = GetComponent<Toggle>();
        if (toggle != null)
            toggle.ValueChanged.Add(isOn =>
            {
                if (isOn)
                    Invert();
            });
    }

    private void Invert()
    {
        foreach (var target in objects)
        {
            if (target != null)
                target.SetActive(!target.ActiveSelf);
        }
    }
}
