/*
 * Checks how Mask and RectMask clip what lies below them: in drawn pixels, in pointer hits and in
 * the calls they make to clippables. AddMask and the fixture's AddImage build a small tree under
 * Root, and a step or AssertShows lets the canvas catch up before results are read. Areas and
 * sample points share one pixel space.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class MaskTests : CanvasFixture
{
    private static readonly Rect everywhere = new(-100, -100, 300, 300);

    [Theory]
    [InlineData(typeof(Mask), typeof(Mask))]
    [InlineData(typeof(RectMask), typeof(RectMask))]
    [InlineData(typeof(Mask), typeof(RectMask))]
    [InlineData(typeof(RectMask), typeof(Mask))]
    public void Nested_masks_clip_pixels_and_pointer_to_what_both_cover(Type outerKind, Type innerKind)
    {
        // The masks overlap in a 32 by 32 square at the origin. (40, 8) lies in the inner one
        // alone and (8, 48) in the outer one alone, so red may show at neither.
        var outer = AddMask(Root, new Rect(0, 0, 32, 64), outerKind);
        var inner = AddMask(outer, new Rect(0, 0, 64, 32), innerKind);
        var content = AddImage(inner, everywhere, Color.Red);
        // As a later sibling of the inner mask, green covers red at (8, 28) and is cut by the
        // outer mask alone. Blue lies under neither, which shows that clipping ends with the
        // masks.
        AddImage(outer, new Rect(0, 24, 64, 16), Color.Green);
        AddImage(Root, new Rect(0, 56, 64, 8), Color.Blue);
        AssertShows(
            (8, 8, Color.Red), (40, 8, Color.Black), (8, 48, Color.Black),
            (8, 28, Color.Green), (8, 36, Color.Green), (40, 28, Color.Black), (40, 60, Color.Blue));
        Assert.Contains(content, GraphicsAt(8, 8));
        Assert.DoesNotContain(content, GraphicsAt(40, 8).Concat(GraphicsAt(8, 48)));

        outer.Enabled = false;
        AssertShows((40, 8, Color.Red), (8, 48, Color.Black));

        // A canvas that overrides sorting takes its graphic out of the masks above it, so red now
        // reaches (8, 48).
        content.GameObject.AddComponent<Canvas>().OverrideSorting = true;
        AssertShows((8, 48, Color.Red));
    }

    [Fact]
    public void Rect_mask_culls_graphics_and_tells_other_clippables_of_changes_only()
    {
        var mask = Add<RectMask>(Root, new Rect(0, 0, 32, 32));
        var image = AddImage(mask, new Rect(40, 0, 16, 16), Color.Red);
        var (culls, other) = (new List<bool>(), new Clippable());
        image.CullStateChanged += culls.Add;
        mask.AddClippable(other);
        Step();

        image.RectTransform.AnchoredPosition = Vector2.Zero;
        AssertShows((8, 8, Color.Red));
        mask.Transform.LocalPosition += new Vector3(8, 0);
        Step();

        Assert.Equal([true, false], culls);
        // Clip rects are in canvas space, where pixel (0, 0) is (-32, -32). Moving the image left
        // the mask's rect as it was, so the list holds the first rect and the shift by 8.
        Assert.Equal([new(-32, -32, 32, 32), new(-24, -32, 32, 32)], other.Rects);
    }

    [Fact]
    public void Stencil_variant_is_shared_follows_its_source_and_dies_with_its_last_holder()
    {
        var mask = AddMask(Root, new Rect(0, 0, 32, 32), typeof(Mask));
        var (first, second) = (AddImage(mask, everywhere, Color.White), AddImage(mask, everywhere, Color.White));
        var source = first.Material = second.Material = new Material(Graphic.DefaultMaterial);
        Step();
        var variant = first.CanvasRenderer.Material;
        Assert.Same(variant, second.CanvasRenderer.Material);

        source.Color = Color.Green;
        first.Enabled = false;
        AssertShows((8, 8, Color.Green));

        EngineObject.Destroy(second.GameObject);
        Step(2);
        // The local still refers to an object, so == is needed to ask the engine whether that
        // object was destroyed; Assert.Null would look at the reference alone.
        Assert.True(variant == null);
    }

    private static Behaviour AddMask(Component parent, Rect area, Type kind) =>
        (Behaviour)AddImage(parent, area, Color.Black).GameObject.AddComponent(kind);

    /// <summary>
    /// Records each clip rect it is handed, repeats included, so a needless call would show up as
    /// an extra entry.
    /// </summary>
    private sealed class Clippable : IClippable
    {
        public List<Rect> Rects { get; } = [];

        public void SetClipRect(Rect clipRect, bool isValid) => Rects.Add(clipRect);

        public void Cull(Rect clipRect, bool isValid)
        {
        }
    }
}
