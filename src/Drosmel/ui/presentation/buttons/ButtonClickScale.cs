using Engine.UI;

/// <summary>Press feedback: the object shrinks while the pointer holds it and grows back when it lets go.</summary>
public sealed class ButtonClickScale : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float Seconds = 0.05f;

    public float ClickUpScale = 1;
    public float ClickDownScale = 0.9f;

    public void OnPointerDown(PointerEventData data)
    {
        if (GameObject.TryGetComponent<Selectable>(out var selectable) && selectable.Interactable)
            Transform.TweenScale(ClickDownScale, Seconds);
    }

    public void OnPointerUp(PointerEventData data) => Transform.TweenScale(ClickUpScale, Seconds);

    protected override void OnAwake()
    {
        if (GameObject.TryGetComponent<Button>(out var button))
            button.Transition = SelectableTransition.None;
        if (!Application.IsPlaying)
            return;

        // Something must catch the pointer for the object to hear it.
        if (GameObject.TryGetComponent<Graphic>(out var graphic))
            graphic.RaycastTarget = true;
        else
            this.GetOrAddComponent<Image>().Color = new Color(1, 1, 1, 0);
    }

    protected override void OnDisable() => Transform.LocalScale = new Vector3(ClickUpScale, ClickUpScale, ClickUpScale);
}
