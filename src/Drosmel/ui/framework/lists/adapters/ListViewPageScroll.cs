/*
 * Moves a RecyclingScroller for the paging logic in PageScroll, whose drags and toggles end in
 * JumpToPage. Jump sets currentPage as the move starts, while the toggle and the jump event wait
 * for the scroller's completion callback.
 */
using Engine.UI;

/// <summary>Turns a recycling scroller page by page, each page a tween of <c>duration</c> seconds.</summary>
public sealed class ListViewPageScroll : PageScroll
{
    [Serialized] private float duration = 0.2f;
    [Serialized] private bool needCalcPage = true;

    private RecyclingScroller? scroller;
    private Func<float, bool>? m_ChangeFuncCheck;

    private protected override bool IsHorizontal =>
        scroller != null && scroller.Direction == RecyclingScroller.ScrollDirection.Horizontal;

    /// <summary>Asked with the drag's distance whether a drag may turn the page.</summary>
    public void SetChangeAction(Func<float, bool>? check) => m_ChangeFuncCheck = check;

    public override void JumpToPage(int page) => Jump(page, duration);

    public void JumpToPageImmidate(int page) => Jump(page, 0);

    /// <summary>
    /// Without needCalcPage, a position between the two ends counts as the page last jumped to.
    /// GetCurrentPage settles the ends before it asks here.
    /// </summary>
    private protected override int PageWithin(float p) => needCalcPage ? base.PageWithin(p) : currentPage;

    private protected override bool AllowsChange(float distance) => m_ChangeFuncCheck == null || m_ChangeFuncCheck(distance);

    protected override void OnAwake()
    {
        scroller = GetComponent<RecyclingScroller>();
        base.OnAwake();
    }

    private void Jump(int page, float seconds)
    {
        if (scroller == null || !IsPage(page))
            return;

        currentPage = page;
        // The target is the page's first cell: with 5 cells a page, page 2 starts at data index
        // 10.
        scroller.JumpToDataIndex(FirstCellOf(page), seconds, () =>
        {
            ShowToggle(page);
            RaiseJumped();
        });
    }
}
