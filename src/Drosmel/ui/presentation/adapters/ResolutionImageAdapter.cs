/*
 * Centres the raw image and stretches its own rectangle over the parent once at start, then passes
 * both rectangles to CoverScale there and in every late update, so that a new texture or parent
 * size is followed without an event.
 */
using Engine.UI;

/// <summary>Shows a raw image at its native size, scaled to cover this object's rectangle.</summary>
public sealed class ResolutionImageAdapter : Behaviour
{
    [Serialized] private RawImage? rawimage = default;
    [Serialized] private bool is_limit_scale = default;

    protected override void OnStart()
    {
        if (rawimage != null)
        {
            var image = rawimage.RectTransform;
            image.AnchorMin = image.AnchorMax = image.Pivot = new Vector2(0.5f, 0.5f);
            rawimage.SetNativeSize();
        }
        var own = RectTransforms.Of(this);
        (own.AnchorMin, own.AnchorMax, own.Pivot) = (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        Cover();
    }

    protected override void OnLateUpdate() => Cover();

    private void Cover()
    {
        if (rawimage == null)
            return;
        // The size is reset before scaling, so a texture that arrives after start is measured too.
        if (rawimage.Texture != null)
            rawimage.SetNativeSize();
        CoverScale.Apply(rawimage.RectTransform, RectTransforms.Of(this), is_limit_scale);
    }
}
