using Engine.UI;

namespace User;

/// <summary>A selectable image that switches between its own sprite and a list of others, by number.</summary>
public sealed class UISpriteSwitch : Selectable
{
    private Image? image;
    private Sprite? main_Sprite;

    /// <summary>In lower case, as the scripts know it; the selectable's own state sprites are another thing.</summary>
    [field: Serialized]
    public Sprite?[] sprites { get => field ?? []; set; } = [];

    /// <summary>0 shows the image's own sprite, 1 and up the listed ones; other numbers change nothing.</summary>
    public void Select(int index)
    {
        if (image == null || index < 0 || index > sprites.Length)
            return;
        image.Sprite = index == 0 ? main_Sprite : sprites[index - 1];
    }

    protected override void OnAwake()
    {
        image = GetComponent<Image>();
        if (image != null)
            main_Sprite = image.Sprite;
    }
}
