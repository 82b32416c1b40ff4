/// <summary>Holds a reference to a panel object for authoring; it does nothing while playing.</summary>
public sealed class UIPrefabPanel : Component
{
    public GameObject? panel;
}
