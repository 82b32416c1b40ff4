/*
 * Squeezes the image's quad into one half or quarter of the rectangle and adds flipped copies for
 * the rest. ModifyMesh must record the size in xy before the base class runs, because Modify
 * computes its corner shifts from it. Each Mirror call handles one range of the stream and leaves
 * unmoved vertices behind it for the next call. The preferred sizes follow the same mode, doubling
 * only along mirrored axes.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>
/// Draws a simple image twice, mirrored left to right or upside down, or four times, so that a half or a quarter of a
/// symmetric picture is enough; layouts are told the doubled size.
/// </summary>
public sealed class UIImageMirror : UIMeshEffect, ILayoutElement
{
    [Serialized] private MirrorModeType mirrorMode = MirrorModeType.Horizontal;

    private Image? image;
    private Vector2 xy;

    public enum MirrorModeType
    {
        Horizontal,
        Vertical,
        Quad,
    }

    public MirrorModeType MirrorMode { get => mirrorMode; set => SetShape(ref mirrorMode, value); }

    public float minWidth => 0;

    public float minHeight => 0;

    public float preferredWidth => Image != null ? Image.PreferredWidth * (mirrorMode == MirrorModeType.Vertical ? 1 : 2) : 0;

    public float preferredHeight =>
        Image != null ? Image.PreferredHeight * (mirrorMode == MirrorModeType.Horizontal ? 1 : 2) : 0;

    public float flexibleWidth => -1;

    public float flexibleHeight => -1;

    public int layoutPriority => 0;

    float ILayoutElement.PreferredWidth => preferredWidth;

    float ILayoutElement.PreferredHeight => preferredHeight;

    /// <summary>
    /// Looks the component up on first use and keeps it; while none is found, each read searches
    /// again.
    /// </summary>
    private Image? Image => image != null ? image : image = GetComponent<Image>();

    /// <summary>
    /// Nothing is prepared here or in the vertical pass, since the preferred sizes are worked out
    /// when read.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (Transform is RectTransform rect)
            xy = rect.Rect.Size;
        base.ModifyMesh(mesh);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Transform is RectTransform rect)
            xy = rect.SizeDelta;
        SetVerticesDirty();
    }

    private protected override void Modify(List<UIVertex> stream)
    {
        // The corner shifts fit only the single full quad of a simple image, so other types keep
        // their mesh.
        if (Image == null || Image.Type != ImageType.Simple)
            return;
        var (w, h, n) = (xy.X, xy.Y, stream.Count);
        switch (mirrorMode)
        {
            case MirrorModeType.Horizontal:
                Reserve(stream, 2 * n);
                // For a width of 100 from -50 to 50, this pass keeps the left edge and moves the
                // right one to 0. The next sends the left edge to 50 and the right one to 0, which
                // flips the picture.
                Mirror(stream, 0, n, 0, 0, -w / 2, 0, last: false);
                Mirror(stream, n, 2 * n, w, 0, -w / 2, 0, last: true);
                break;
            case MirrorModeType.Vertical:
                Reserve(stream, 2 * n);
                Mirror(stream, 0, n, 0, 0, 0, h / 2, last: false);
                Mirror(stream, n, 2 * n, 0, -h, 0, h / 2, last: true);
                break;
            default:
                Reserve(stream, 4 * n);
                // The four passes fill the top left, top right, bottom left and bottom right
                // quarters in turn.
                Mirror(stream, 0, n, 0, 0, -w / 2, h / 2, last: false);
                Mirror(stream, n, 2 * n, w, 0, -w / 2, h / 2, last: false);
                Mirror(stream, 2 * n, 3 * n, 0, -h, -w / 2, h / 2, last: false);
                Mirror(stream, 3 * n, 4 * n, w, -h, -w / 2, h / 2, last: true);
                break;
        }
    }

    private static void Reserve(List<UIVertex> stream, int count)
    {
        if (stream.Capacity < count)
            stream.Capacity = count;
    }

    // Left corners of a simple image sit at 0, 1 and 5 of each six, right ones at 2, 3, 4; top ones at 1, 2, 3.
    private static void Mirror(List<UIVertex> stream, int start, int end, float x1, float y1, float x2, float y2,
        bool last)
    {
        for (var i = start; i < end; i++)
        {
            var vertex = stream[i];
            // The unmoved vertex is appended before its slot changes, which supplies the range of
            // the next pass. The last pass appends nothing; otherwise a stray unmoved quad would
            // remain.
            if (!last)
                stream.Add(vertex);
            var corner = i % 6;
            vertex.Position.X += corner is 0 or 1 or 5 ? x1 : x2;
            vertex.Position.Y += corner is 1 or 2 or 3 ? y1 : y2;
            stream[i] = vertex;
        }
    }
}
