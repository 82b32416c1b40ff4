using Engine.UI;

/// <summary>
/// A menu row behind a toggle: turned on, its entries widen and slide out with a tween; turned off, they fold back and
/// hide. The row's own red dot shows while some shown entry has one.
/// </summary>
public sealed class ShrinkButton : Behaviour
{
    [Serialized] private int normalWidth = default;
    [Serialized] private int spaceing = default;
    [Serialized] private float changeTime = 0.5f;
    [Serialized] private GameObject? redPoint = default;
    [Serialized] private ShrinkTransList?[] transList = [];

    private readonly List<Tween> tweenList = [];

    /// <summary>Stops the running tweens where they are.</summary>
    public void ClearTween()
    {
        foreach (var tween in tweenList)
            tween.Kill();
        tweenList.Clear();
    }

    /// <summary>1 when a shown entry has its red dot up, else 0.</summary>
    public int GetRedPoint()
    {
        foreach (var entry in transList)
        {
            var (dot, box) = entry != null ? (entry.GetRedPointObj(), entry.GetGameObj()) : (null, null);
            if (dot != null && dot.ActiveSelf && box != null && box.ActiveInHierarchy)
                return 1;
        }

        return 0;
    }

    /// <summary>Shows the row's red dot exactly while <see cref="GetRedPoint"/> finds one.</summary>
    public void CheckRedPoint()
    {
        if (redPoint != null)
            redPoint.SetActive(GetRedPoint() == 1);
    }

    protected override void OnStart()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle == null)
            return;
        Change(toggle.IsOn);
        toggle.ValueChanged.Add(isOn =>
        {
            ClearTween();
            Change(isOn);
            if (isOn)
                CheckRedPoint();
        });
    }

    private void Change(bool expand)
    {
        var width = expand ? normalWidth : -spaceing;
        var x = expand ? -(normalWidth / 2) : 0;
        foreach (var entry in transList)
        {
            if (entry == null)
                continue;
            var (box, move) = (entry.GetGameObj(), entry.GetMoveObj());
            if (box != null && move != null && box.Transform is RectTransform rect && move.Transform is RectTransform slide)
                Animate(rect, move, slide, width, x, expand);
        }
    }

    private void Animate(RectTransform rect, GameObject move, RectTransform slide, float width, float x, bool expand)
    {
        var group = rect.GameObject.GetComponent<CanvasGroup>();
        var half = normalWidth / 2;
        if (expand)
            move.SetActive(true);

        // The slide is made first so that it steps first, and the fade reads where it is in the same frame.
        var start = slide.AnchoredPosition.X;
        var slideTween = Tween.Between(start, x, changeTime, value => SlideTo(slide, value)).OwnedBy(slide).Unscaled();
        if (!expand)
            slideTween.WhenDone(() => move.SetActive(false));

        // With no half width the fade has nothing to measure by, so the group shows fully.
        var size = rect.TweenSize(new Vector2(width, rect.SizeDelta.Y), changeTime).WithEase(Ease.InOutQuad).Unscaled()
            .WhenStepped(() =>
            {
                if (group != null)
                    group.Alpha = half > 0 ? MathF.Abs(slide.AnchoredPosition.X) / half : 1;
            });
        tweenList.Add(size);
        tweenList.Add(slideTween);
    }

    private static void SlideTo(RectTransform slide, float x) =>
        slide.AnchoredPosition = slide.AnchoredPosition with { X = x };
}
