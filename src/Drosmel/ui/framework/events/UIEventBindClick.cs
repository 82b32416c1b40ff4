using Engine.UI;

namespace Drosmel;

/// <summary>Raises its event on a pointer click of its object.</summary>
public sealed class UIEventBindClick : UIEventBindPointer, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData data) => Raise();
}
