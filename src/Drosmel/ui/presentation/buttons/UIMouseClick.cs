using Drosmel;
using Engine.UI;

/// <summary>Asks the scripts to show a click effect wherever the player presses on the UI.</summary>
public sealed class UIMouseClick : Behaviour
{
    [Serialized] private GameObject[] effects = [];
    [Serialized] private GameObject? effectInstance = default;

    private Canvas? canvas;

    protected override void OnStart() => canvas = GetComponent<Canvas>();

    protected override void OnUpdate()
    {
        var pressed = Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);
        var dispatcher = EventDispatcher.Instance;
        if (pressed && EventSystem.IsPointerOverUI && dispatcher != null)
            dispatcher.OnUIMouseClickEffect(effectInstance!, effects, canvas!, Transform);
    }
}
