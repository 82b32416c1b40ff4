using Engine.UI;

namespace ScrollCarousel.R7;

/// <summary>What both kinds of carousel cell do alike: their look at a place, their click and their fill.</summary>
internal static class CellPose
{
    /// <summary>The state whose clip gives a cell's look at each place; it is scrubbed, never played.</summary>
    public static readonly int Scroll = Animator.HashOf("scroll");

    public static void Scrub(Animator? animator, float position)
    {
        if (animator == null || !animator.IsActiveAndEnabled)
            return;
        animator.Play(Scroll, -1, position);
        animator.Speed = 0;
    }

    public static void ListenToClicks(Button? button, Engine.UI.CarouselCell<Context> cell)
    {
        if (button == null || cell.Context == null || cell.Context.OnCellClicked == null)
            return;
        button.Clicked.Add(() => cell.Context.OnCellClicked?.Invoke(cell.Index));
    }

    public static void Fill(Engine.UI.CarouselCell<Context> cell)
    {
        var context = cell.Context;
        context?.OnCellUpdateContent?.Invoke(cell.GameObject, cell.Index, context.SelectedIndex);
    }
}
