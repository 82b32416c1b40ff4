namespace Engine.UI;

/// <summary>Shows a sprite, or a plain rectangle without one.</summary>
public class Image : MaskableGraphic, ILayoutElement
{
    [Serialized] private Sprite? sprite;
    [Serialized] private ImageType type;
    [Serialized] private bool preserveAspect;
    [Serialized] private bool fillCenter = true;
    [Serialized] private float borderScale = 1;
    [Serialized] private float fillAmount = 1;
    [Serialized] private FillDirection fillDirection;

    private Sprite? overrideSprite;

    public Sprite? Sprite { get => sprite; set => SetSprite(ref sprite, value); }

    /// <summary>Stands in for the sprite for a while, as a pressed button's does. It is not stored.</summary>
    public Sprite? OverrideSprite { get => overrideSprite; set => SetSprite(ref overrideSprite, value); }

    public Sprite? ShownSprite => overrideSprite != null ? overrideSprite : sprite != null ? sprite : null;

    public ImageType Type { get => type; set => SetShape(ref type, value); }

    /// <summary>Keeps a simple or filled image in its sprite's shape, as large as fits.</summary>
    public bool PreserveAspect { get => preserveAspect; set => SetShape(ref preserveAspect, value); }

    /// <summary>When off, a sliced image is only a frame.</summary>
    public bool FillCenter { get => fillCenter; set => SetShape(ref fillCenter, value); }

    /// <summary>Thickens or thins a sliced image's border.</summary>
    public float BorderScale { get => borderScale; set => SetShape(ref borderScale, value); }

    /// <summary>How much of a filled image is shown, from 0 to 1.</summary>
    public float FillAmount { get => fillAmount; set => SetShape(ref fillAmount, Mathf.Clamp01(value)); }

    public FillDirection FillDirection { get => fillDirection; set => SetShape(ref fillDirection, value); }

    public override Texture? MainTexture => ShownSprite != null ? ShownSprite.Texture : null;

    public virtual float PreferredWidth => PreferredSize.X;

    public virtual float PreferredHeight => PreferredSize.Y;

    private Vector2 NativeSize => ShownSprite != null ? ShownSprite.Rect.Size * UnitsPerPixel(ShownSprite) : default;

    private Vector4 Border =>
        ShownSprite != null ? ShownSprite.Border * (UnitsPerPixel(ShownSprite) * MathF.Max(borderScale, 0)) : default;

    private Vector2 PreferredSize =>
        type == ImageType.Sliced ? new Vector2(Border.X + Border.Z, Border.Y + Border.W) : NativeSize;

    public override void SetNativeSize()
    {
        if (ShownSprite != null)
            SetFixedSize(NativeSize);
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var shown = ShownSprite;
        var uv = shown != null ? shown.OuterUv : WholeTexture;
        if (type == ImageType.Sliced && shown != null && shown.Border != Vector4.Zero)
            new ImagePatch(RectTransform.Rect, uv, Color).AddSliced(mesh, Border, shown.InnerUv, fillCenter);
        else if (type == ImageType.Filled && fillAmount < 1)
            new ImagePatch(FittedRect(), uv, Color).AddFilled(mesh, fillAmount, fillDirection);
        else
            mesh.AddQuad(FittedRect(), Color, uv);
    }

    private float UnitsPerPixel(Sprite shown) =>
        (Canvas != null ? Canvas.ReferencePixelsPerUnit : Canvas.DefaultPixelsPerUnit) / shown.PixelsPerUnit;

    private Rect FittedRect()
    {
        var rect = RectTransform.Rect;
        if (!preserveAspect || NativeSize is not { X: > 0, Y: > 0 } native)
            return rect;

        var size = native * MathF.Min(rect.Width / native.X, rect.Height / native.Y);
        return new Rect(-size * RectTransform.Pivot, size);
    }

    private void SetSprite(ref Sprite? field, Sprite? value)
    {
        if (Change.Set(ref field, value))
            SetAllDirty();
    }
}

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    Simple,

    /// <summary>The sprite's border keeps its thickness, and only what lies between stretches.</summary>
    Sliced,

    /// <summary>Only a part is shown, as in a progress bar or a cooldown.</summary>
    Filled,
}

/// <summary>The way in which a filled image grows. The round ones start at the top.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
    Clockwise,
    CounterClockwise,
}
