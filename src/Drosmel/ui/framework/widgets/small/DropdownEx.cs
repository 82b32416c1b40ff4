using Engine.UI;

/// <summary>A dropdown that tells when its list opens and closes, and shows one set of objects while open, another while shut.</summary>
public class DropdownEx : Dropdown
{
    private bool listShowStatus;

    /// <summary>Active while the list is open.</summary>
    [field: Serialized]
    public GameObject?[] activeGameObject { get; set; } = [];

    /// <summary>Active while the list is shut.</summary>
    [field: Serialized]
    public GameObject?[] inactiveGameObject { get; set; } = [];

    public Action<bool>? OnShowStatusChange { get; set; }

    public bool ListShowStatus
    {
        get => listShowStatus;
        set
        {
            if (value == listShowStatus)
                return;
            OnShowStatusChange?.Invoke(value);
            ShowGameObject(value);
            listShowStatus = value;
        }
    }

    public void ShowGameObject(bool show)
    {
        foreach (var shown in activeGameObject ?? [])
        {
            if (shown != null)
                shown.SetActive(show);
        }
        foreach (var hidden in inactiveGameObject ?? [])
        {
            if (hidden != null)
                hidden.SetActive(!show);
        }
    }

    public void AddListChangeListener(Action<bool> callback) => OnShowStatusChange += callback;

    public void RemoveListChangeListener(Action<bool> callback) => OnShowStatusChange -= callback;

    protected override GameObject CreateList(GameObject template)
    {
        var list = base.CreateList(template);
        ListShowStatus = true;
        return list;
    }

    protected override void DestroyList(GameObject list)
    {
        ListShowStatus = false;
        base.DestroyList(list);
    }
}
