using Drosmel;

/// <summary>
/// Turns a list view page by page. The event is raised as the move starts. With <c>withoutToggle</c> the moves leave
/// the toggles alone, and there may be fewer toggles than pages.
/// </summary>
public sealed class ListViewPageScroll2 : PageScroll
{
    [Serialized] private bool withoutToggle = default;

    private ListView? listView;

    private protected override bool IsHorizontal => ScrollRect != null && ScrollRect.Horizontal;

    public override void JumpToPage(int page) => Jump(page, speed: 1, toggle: !withoutToggle);

    /// <summary>At once, and showing the page's toggle when it has one.</summary>
    public void JumpToPageImmidate(int page) => Jump(page, speed: -1, toggle: true);

    public void JumpToPageImmidateWithoutToggle(int page) => Jump(page, speed: -1, toggle: false);

    protected override void OnAwake()
    {
        listView = GetComponent<ListView>();
        base.OnAwake();
    }

    private void Jump(int page, float speed, bool toggle)
    {
        if (listView == null || !IsPage(page))
            return;

        currentPage = page;
        listView.JumpToIndex(FirstCellOf(page), 0, speed);
        if (toggle)
            ShowToggle(page);
        RaiseJumped();
    }
}
