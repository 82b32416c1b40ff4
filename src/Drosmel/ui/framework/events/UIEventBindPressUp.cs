using Engine.UI;

namespace Drosmel;

/// <summary>Raises its event on a release of its object.</summary>
public sealed class UIEventBindPressUp : UIEventBindPointer, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData data) => Raise();
}
