using Engine.UI;

namespace Drosmel;

/// <summary>Raises its event on a press of its object.</summary>
public sealed class UIEventBindPressDown : UIEventBindPointer, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData data) => Raise();
}
