namespace Engine.UI;

/// <summary>Sizes its own rect or, as a <see cref="LayoutGroup"/>, places its children. Parents go first.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
