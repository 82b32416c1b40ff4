namespace Engine.UI;

/// <summary>A control that is on or off, and shows its check mark while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private const float FadeDuration = 0.1f;

    [Serialized] private bool isOn;
    [Serialized] private Graphic? checkmark;
    [Serialized] private ToggleGroup? group;

    private Tween? checkmarkFade;

    [field: Serialized]
    public bool FadesCheckmark { get; set; } = true;

    [field: Serialized]
    public WidgetEvent<bool> ValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Switch(value, notify: true);
    }

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark(fade: false);
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            LeaveGroup();
            group = value;
            JoinGroup();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Switch(value, notify: false);

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (Accepts(data))
            Flip();
    }

    public virtual void OnSubmit(EventData data)
    {
        if (IsUsable)
            Flip();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCheckmark(fade: false);
        JoinGroup();
    }

    // A hidden toggle stays in its group, so that it is not still on when it comes back.
    protected override void Release() => LeaveGroup();

    private void Flip()
    {
        if (!isOn || group == null || group.AllowSwitchOff)
            IsOn = !isOn;
    }

    private void JoinGroup()
    {
        if (group == null)
            return;

        group.Join(this);
        if (isOn)
            NotifyOff(SwitchRivalOff());
    }

    private void LeaveGroup()
    {
        if (group != null)
            group.Leave(this);
    }

    private void Switch(bool value, bool notify)
    {
        if (isOn == value)
            return;

        isOn = value;
        ShowCheckmark(FadesCheckmark);
        var rival = value ? SwitchRivalOff() : null;
        if (!notify)
            return;

        NotifyOff(rival);

        // The rival's listeners may have switched this one again, which has then been reported.
        if (isOn == value)
            ValueChanged.Raise(value);
    }

    private static void NotifyOff(Toggle? rival)
    {
        if (rival != null)
            rival.ValueChanged.Raise(false);
    }

    /// <summary>Silently switches off the toggle that was on in the group, and returns it.</summary>
    private Toggle? SwitchRivalOff()
    {
        if (group == null)
            return null;

        group.Join(this);
        var rival = group.FindOn(except: this);
        if (rival != null)
            rival.SetIsOnWithoutNotify(false);
        return rival;
    }

    private void ShowCheckmark(bool fade)
    {
        var seconds = fade && IsActiveAndEnabled ? FadeDuration : 0;
        TintFade.Start(ref checkmarkFade, checkmark, Color.White.WithAlpha(isOn ? 1 : 0), seconds);
    }
}
