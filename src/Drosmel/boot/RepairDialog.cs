/*
 * Builds in code what the repair button needs: its icon, drawn pixel by pixel, and a template of
 * its confirmation dialog. CreateTemplate makes the canvas and hangs a panel, two texts and three
 * buttons on it through Place, which positions everything by anchors, so the layout is in
 * fractions of the parent and not in pixels.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>The look of the repair button and of its confirmation, which every game has in its first scene.</summary>
internal static class RepairDialog
{
    private const int IconSide = 40;
    private const int AboveEverything = 30000;

    private static readonly Color Panel = new(0.16f, 0.18f, 0.25f);
    private static readonly Color Accept = new(0.25f, 0.55f, 0.35f);
    private static readonly Color Decline = new(0.4f, 0.4f, 0.45f);

    /// <summary>A round badge with a cross, which reads as "mend" in any language.</summary>
    public static Texture2D CreateIcon()
    {
        var pixels = new Color32[IconSide * IconSide];
        // The centre lies between two pixels, at 19.5 for a side of 40, which keeps the badge
        // symmetric; it also serves as the radius.
        const float Middle = (IconSide - 1) / 2f;
        for (var y = 0; y < IconSide; y++)
        {
            for (var x = 0; x < IconSide; x++)
            {
                var (dx, dy) = (x - Middle, y - Middle);
                // With the centre at 19.5, a distance under 3 takes in pixels 17 to 22, so an arm
                // is 6 wide; the limit of 12 below takes in 8 to 31, so it is 24 long. The corner
                // pixel 0, 0 is outside the circle (760.5 against 380.25) and stays transparent.
                var isCross = Math.Abs(dx) < 3 || Math.Abs(dy) < 3;
                var isInside = dx * dx + dy * dy <= Middle * Middle;
                pixels[y * IconSide + x] = !isInside ? default
                    : isCross && Math.Abs(dx) < 12 && Math.Abs(dy) < 12 ? new Color32(240, 240, 240, 255)
                    : new Color32(200, 90, 60, 230);
            }
        }

        var icon = new Texture2D(IconSide, IconSide) { Name = "RepairIcon" };
        icon.SetPixels32(pixels);
        icon.Apply();
        return icon;
    }

    /// <summary>A template with the children that the repair button fills in and listens to.</summary>
    public static GameObject CreateTemplate(GameObject owner, Camera camera)
    {
        var dialog = GameObject.CreateTemplate("RepairDialog", typeof(RectTransform));
        dialog.Layer = Layers.UI;
        var canvas = dialog.AddComponent<Canvas>();
        (canvas.RenderMode, canvas.WorldCamera, canvas.SortingOrder) = (RenderMode.Camera, camera, AboveEverything);
        var scaler = dialog.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;

        // The button finds its parts by their paths, so they sit on the box rather than in it.
        Place(dialog, "Box", new Vector2(0.2f, 0.25f), new Vector2(0.8f, 0.75f)).AddComponent<Image>().Color = Panel;
        AddText(dialog, "Title", InBox(0.05f, 0.75f), InBox(0.95f, 0.95f), 28);
        AddText(dialog, "Content", InBox(0.08f, 0.35f), InBox(0.92f, 0.75f), 20);
        AddButton(dialog, "ButtonOK", InBox(0.1f, 0.08f), InBox(0.45f, 0.28f), Accept);
        AddButton(dialog, "BtnCancel", InBox(0.55f, 0.08f), InBox(0.9f, 0.28f), Decline);
        AddButton(dialog, "BtnClose", InBox(0.9f, 0.86f), InBox(0.98f, 0.98f), Decline).text = "×";
        // The template is not a child of the owner, so it has to be destroyed along with it
        // explicitly.
        owner.Destroyed += _ => EngineObject.DestroyImmediate(dialog);
        return dialog;
    }

    /// <summary>
    /// Turns a fraction of the box into a fraction of the whole dialog: 0.05, 0.75 becomes 0.23,
    /// 0.625. The numbers repeat the corners given to "Box" (0.2 to 0.8 across, 0.25 to 0.75 up),
    /// so the two must change together.
    /// </summary>
    private static Vector2 InBox(float x, float y) => new(0.2f + (x * 0.6f), 0.25f + (y * 0.5f));

    /// <summary>
    /// Returns the label, not the button, so that the caller can set its text; the label is a child
    /// named "Text" that fills the button.
    /// </summary>
    private static Text AddButton(GameObject parent, string name, Vector2 min, Vector2 max, Color color)
    {
        var button = Place(parent, name, min, max);
        var background = button.AddComponent<Image>();
        background.Color = color;
        button.AddComponent<Button>().TargetGraphic = background;
        var label = AddText(button, "Text", Vector2.Zero, Vector2.One, 20);
        label.RaycastTarget = false;
        return label;
    }

    private static Text AddText(GameObject parent, string name, Vector2 min, Vector2 max, int size)
    {
        var text = Place(parent, name, min, max).AddComponent<Text>();
        (text.FontSize, text.Alignment, text.RaycastTarget) = (size, TextAnchor.MiddleCenter, false);
        return text;
    }

    /// <summary>
    /// With a zero SizeDelta the child spans exactly the area between its anchors, so min and max
    /// alone decide its size and it follows the parent's.
    /// </summary>
    private static GameObject Place(GameObject parent, string name, Vector2 min, Vector2 max)
    {
        var child = GameObject.CreateTemplate(name, typeof(RectTransform));
        child.Layer = Layers.UI;
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var rect = (RectTransform)child.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (min, max, Vector2.Zero);
        return child;
    }
}
