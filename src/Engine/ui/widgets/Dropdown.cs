/*
 * Opens a pop-up list of options and keeps the index that is picked. Show copies the inactive
 * template, lays a blocker across the canvas just beneath the copy, adds a toggle per option, then
 * activates, places and selects. A pick goes through Choose, which closes the list and sets Value,
 * while a click on the blocker or a cancel only closes it. Hide also runs when the options change
 * or the component is disabled.
 */
namespace Engine.UI;

/// <summary>Shows one of several options, and a list of them all to pick from when it is clicked.</summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    // Above any panel, and below what a player drags about.
    private const int ListSortingOrder = 30000;

    [Serialized] private string[] options = [];
    [Serialized] private int value;
    [Serialized] private Text? captionText;

    /// <summary>
    /// Null while closed; IsOpen rests on this field alone.
    /// </summary>
    private GameObject? list;
    private GameObject? blocker;

    /// <summary>
    /// An inactive child that is copied to make the list, at most as tall as it is itself. Somewhere below it, a
    /// content object holds one toggle, which is repeated for each option.
    /// </summary>
    [field: Serialized]
    public RectTransform? Template { get; set; }

    /// <summary>The label of the template's toggle; by default its first text.</summary>
    [field: Serialized]
    public Text? ItemText { get; set; }

    [field: Serialized]
    public WidgetEvent<int> ValueChanged { get; private set; } = new();

    public Text? CaptionText
    {
        get => captionText;
        set
        {
            captionText = value;
            ShowCaption();
        }
    }

    /// <summary>Assign a whole array to change them; that closes the list.</summary>
    public string[] Options
    {
        get => options;
        set
        {
            options = value;
            Hide();
            // Clamps the index to the new options and renews the caption, but notifies only if the
            // index had to move.
            Value = this.value;
        }
    }

    /// <summary>The index of the chosen option. One that is set before there are any options waits for them.</summary>
    public int Value
    {
        get => value;
        set
        {
            var previous = this.value;
            SetValueWithoutNotify(value);
            if (this.value != previous)
                ValueChanged.Raise(this.value);
        }
    }

    public bool IsOpen => list != null;

    public void SetValueWithoutNotify(int value)
    {
        // Without options just negative values are cut, so a 5 stays 5; once three options arrive
        // it becomes 2.
        this.value = Mathf.Clamp(value, 0, options.Length > 0 ? options.Length - 1 : int.MaxValue);
        ShowCaption();
    }

    public void Show()
    {
        var canvas = Canvas.Of(this);
        if (IsOpen || !IsUsable || options.Length == 0 || canvas == null)
            return;
        // Checked before anything is created, so a failure leaves no list or blocker behind.
        // FillList and LabelIndexIn rely on the toggle being there.
        if (Template == null || FindItem(Template) == null)
        {
            Log.Error($"{this} cannot open: its template needs a content object that holds a toggle.", this);
            return;
        }

        list = CreateList(Template.GameObject);
        blocker = CreateBlocker(canvas.RootCanvas);
        BringForward(list, ListSortingOrder);
        var items = FillList(RectTransforms.Of(list, nameof(Dropdown)), LabelIndexIn(Template));
        list.SetActive(true);
        // Placement needs the final height, so it comes after FillList.
        KeepOnCanvas(RectTransforms.Of(list, nameof(Dropdown)), canvas.RootCanvas);
        Navigation.GoTo(items[Math.Min(value, items.Length - 1)]);
    }

    public void Hide()
    {
        var closing = list;
        // Cleared before the selection moves and the list is destroyed, so code that runs during
        // either already sees the dropdown as closed.
        list = null;
        Discard(blocker);
        if (closing == null)
            return;

        // Hands the selection back from the list before its items go. A dropdown that was not open
        // has returned by now and takes no selection.
        if (IsUsable)
            Select();
        DestroyList(closing);
    }

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (Accepts(data))
            Show();
    }

    public virtual void OnSubmit(EventData data) => Show();

    public virtual void OnCancel(EventData data) => Hide();

    /// <summary>Makes the list's object as it opens, before it has its items.</summary>
    protected virtual GameObject CreateList(GameObject template)
    {
        var copy = Instantiate(template, template.Transform.Parent);
        copy.Name = "List";
        return copy;
    }

    protected virtual void DestroyList(GameObject list) => Discard(list);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings a serialized index into range without raising ValueChanged.
        SetValueWithoutNotify(value);
        if (Template != null)
            Template.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private static Toggle? FindItem(RectTransform root)
    {
        // Inactive objects are included because the template is one. A toggle on the root itself
        // is refused, as is one whose parent has no rectangle, since FillList resizes that parent.
        var item = root.GetComponentInChildren<Toggle>(includeInactive: true);
        return item != null && item.Transform != root && item.Transform.Parent is RectTransform ? item : null;
    }

    private static void BringForward(GameObject target, int sortingOrder)
    {
        if (!target.TryGetComponent<Canvas>(out var canvas))
            canvas = target.AddComponent<Canvas>();
        (canvas.OverrideSorting, canvas.SortingOrder) = (true, sortingOrder);
    }

    private static void Discard(GameObject? target)
    {
        if (target != null)
            target.SetActive(false);
        Destroy(target);
    }

    /// <summary>Mirrors the list to the other side of the dropdown if it would run off the canvas.</summary>
    private static void KeepOnCanvas(RectTransform list, Canvas root)
    {
        // The larger of the overhangs at the bottom and the top. On a canvas from 0 to 600, a list
        // from -40 to 160 gives max(40, -440) = 40 and is mirrored; the mirroring is undone unless
        // it lessens the 40.
        var overhang = Overhang();
        if (overhang <= 0)
            return;

        Mirror();
        if (Overhang() >= overhang)
            Mirror();

        float Overhang()
        {
            var (bounds, room) = (list.BoundsIn(root.Transform), RectTransforms.Of(root).Rect);
            return Mathf.Max(room.YMin - bounds.Min.Y, bounds.Max.Y - room.YMax);
        }

        // Flips the vertical layout only and is its own inverse, which the undo relies on. Anchors
        // at 0, pivot 1 and position 2 become anchors at 1, pivot 0 and position -2.
        void Mirror()
        {
            var (min, max, pivot, position) = (list.AnchorMin, list.AnchorMax, list.Pivot, list.AnchoredPosition);
            (list.AnchorMin, list.AnchorMax) = (new Vector2(min.X, 1 - max.Y), new Vector2(max.X, 1 - min.Y));
            list.Pivot = new Vector2(pivot.X, 1 - pivot.Y);
            list.AnchoredPosition = new Vector2(position.X, -position.Y);
        }
    }

    private void ShowCaption()
    {
        // The cast turns a negative index into a huge one, so a single comparison rules out both
        // ends.
        if (captionText != null)
            captionText.text = (uint)value < options.Length ? options[value] : "";
    }

    /// <summary>
    /// ItemText points into the template, not into its copies, so its position among the toggle's
    /// labels is what carries over. If it is unset or lies elsewhere, IndexOf gives -1 and the
    /// first label is used.
    /// </summary>
    private int LabelIndexIn(RectTransform template) =>
        Math.Max(0, Array.IndexOf(FindItem(template)!.GetComponentsInChildren<Text>(includeInactive: true), ItemText));

    /// <summary>An unseen button behind the list and across the canvas, so that a click elsewhere closes it.</summary>
    private GameObject CreateBlocker(Canvas root)
    {
        var cover = new GameObject("Dropdown Blocker", typeof(RectTransform));
        var rect = (RectTransform)cover.Transform;
        rect.SetParent(root.Transform, keepWorldPose: false);
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        BringForward(cover, ListSortingOrder - 1);
        // Keeps a layout group on the root canvas from placing or resizing the cover.
        cover.AddComponent<LayoutElement>().IgnoreLayout = true;
        cover.AddComponent<Image>().Color = Color.Clear;
        cover.AddComponent<Button>().Clicked.Add(Hide);
        return cover;
    }

    private Toggle[] FillList(RectTransform frame, int labelIndex)
    {
        var model = FindItem(frame)!;
        var rowHeight = model.RectTransform.Rect.Height;
        var items = new Toggle[options.Length];
        for (var i = 0; i < items.Length; i++)
            items[i] = CreateItem(model, i, rowHeight, labelIndex);
        // The model stays in the copy but is hidden, so that it does not show as an extra row.
        model.GameObject.SetActive(false);

        var content = RectTransforms.Of(model.Transform.Parent!.GameObject, "a dropdown's list");
        var height = rowHeight * items.Length;
        // Room left over in the content's parent. With rows of 20, three options and a parent of
        // 150, 90 is spare and the frame shrinks by that much; ten options give -50, and the frame
        // keeps its height.
        var spare = RectTransforms.Of(content.Parent!.GameObject, "a dropdown's list").Rect.Height - height;
        if (content != frame && spare > 0)
            frame.SetSize(RectTransform.Axis.Vertical, frame.Rect.Height - spare);
        // Sized after the frame, because content with stretched anchors would change along with
        // it.
        content.SetSize(RectTransform.Axis.Vertical, height);
        return items;
    }

    private Toggle CreateItem(Toggle model, int index, float rowHeight, int labelIndex)
    {
        var item = Instantiate(model, model.Transform.Parent);
        item.Name = options[index];
        item.SetIsOnWithoutNotify(index == value);
        // The toggle's new state is ignored, so clicking the option already chosen, which switches
        // it off, still closes the list.
        item.ValueChanged.Add(_ => Choose(index));
        item.GameObject.SetActive(true);
        if (item.GetComponentsInChildren<Text>(includeInactive: true) is { Length: > 0 } labels)
            labels[labelIndex].text = options[index];

        var rect = item.RectTransform;
        (rect.AnchorMin, rect.AnchorMax) = (new Vector2(rect.AnchorMin.X, 1), new Vector2(rect.AnchorMax.X, 1));
        rect.SetSize(RectTransform.Axis.Vertical, rowHeight);
        // Measured from the content's top edge to the pivot: with rows of 20 and a pivot of 0.5,
        // index 2 lies at -50 and covers -40 to -60.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -rowHeight * (index + 1 - rect.Pivot.Y));
        return item;
    }

    private void Choose(int index)
    {
        // Closing first lets a ValueChanged handler find the list gone, so it can replace the
        // options or open the list anew.
        Hide();
        Value = index;
    }
}
