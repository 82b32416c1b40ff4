using Engine.UI;

namespace Drosmel;

/// <summary>An invisible graphic that stops the pointer: nothing is drawn, every hit on its rect is taken.</summary>
public class UIBlock : MaskableGraphic, IRaycastFilter
{
    public virtual bool AcceptsRaycast(Vector2 screenPoint, Camera? camera) => true;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
    }
}
