using Engine.UI;

/// <summary>
/// What both page scrollers share: one toggle for each page that shows and picks it, and a drag that turns the page
/// when it goes far enough or fast enough. The kinds differ in the list that they move.
/// </summary>
public abstract class PageScroll : Behaviour, IBeginDragHandler, IEndDragHandler
{
    [Serialized] private Toggle[] pageToggles = [];
    [Serialized] private int pageCellNumber = 5;
    [Serialized] private float touchDelta = 75;
    [Serialized] private float touchSpeed = 150;

    private Action<bool>[] pageToggleEvents = [];
    private float dragBeginPosition;
    private float dragBeginTime;
    private int dragBeginPage;

    private protected int pageCount;
    private protected int currentPage;

    public event Action? JumpToPageEvent;

    private protected ScrollRect? ScrollRect { get; private set; }

    private protected abstract bool IsHorizontal { get; }

    public int GetNowPage() => currentPage;

    public void SetPageCellNumBer(int n)
    {
        if (n > 0)
            pageCellNumber = n;
    }

    public void SetPageCount(int n) => pageCount = n;

    public virtual int GetCurrentPage()
    {
        if (ScrollRect == null)
            return currentPage;
        var p = IsHorizontal ? ScrollRect.HorizontalNormalizedPosition : 1 - ScrollRect.VerticalNormalizedPosition;
        if (p <= 0)
            return 0;
        return p >= 1 ? pageCount - 1 : PageWithin(p);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragBeginPosition = AlongAxis(eventData.Position);
        dragBeginTime = Time.RealTime;
        dragBeginPage = GetCurrentPage();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var distance = AlongAxis(eventData.Position) - dragBeginPosition;
        var seconds = Math.Max(Time.RealTime - dragBeginTime, 1e-6f);
        var page = dragBeginPage;
        if (Math.Abs(distance) > touchDelta || Math.Abs(distance / seconds) > touchSpeed)
        {
            page = distance > 0 ? Math.Max(dragBeginPage - 1, 0)
                : distance < 0 ? Math.Min(dragBeginPage + 1, pageCount - 1)
                : dragBeginPage;
            if (!AllowsChange(distance))
                page = dragBeginPage;
        }
        JumpToPage(page);
    }

    public abstract void JumpToPage(int page);

    private protected virtual int PageWithin(float p) => (int)MathF.Floor(p / (1f / pageCount));

    private protected virtual bool AllowsChange(float distance) => true;

    /// <summary>Out of the pages, or of the toggles while there are some, a page is ignored.</summary>
    private protected bool IsPage(int page) => page >= 0 && page < pageCount;

    private protected int FirstCellOf(int page) => page * pageCellNumber;

    // Its own listener is out while it switches, so that showing a page does not jump to it again.
    private protected void ShowToggle(int page)
    {
        if (page < 0 || page >= pageToggles.Length || pageToggles[page] == null)
            return;

        var toggle = pageToggles[page];
        toggle.ValueChanged.Remove(pageToggleEvents[page]);
        toggle.IsOn = true;
        toggle.ValueChanged.Add(pageToggleEvents[page]);
    }

    private protected void RaiseJumped() => JumpToPageEvent?.Invoke();

    protected override void OnAwake()
    {
        ScrollRect = GetComponent<ScrollRect>();
        pageCount = pageToggles.Length;
        pageToggleEvents = new Action<bool>[pageToggles.Length];
        for (var i = 0; i < pageToggles.Length; i++)
        {
            var page = i;
            pageToggleEvents[i] = on =>
            {
                if (on)
                    JumpToPage(page);
            };
            if (pageToggles[i] != null)
                pageToggles[i].ValueChanged.Add(pageToggleEvents[i]);
        }
    }

    private float AlongAxis(Vector2 point) => IsHorizontal ? point.X : point.Y;
}
