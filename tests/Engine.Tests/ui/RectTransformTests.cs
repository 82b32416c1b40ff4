/*
 * Checks how a rect written in JSON becomes a RectTransform, and how anchors, offsets and
 * positions then depend on each other. LoadChild puts the rect on a child of a 200 by 100 panel
 * whose pivot is its lower left corner, so expected numbers can be read as distances from that
 * corner.
 */
using Engine.Tests.Serialization;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : SerializationFixture
{
    /// <summary>
    /// An empty rect is 100 by 100 around the parent's centre. TopRight also moves the pivot to
    /// that corner: 200 - 5 - 40 = 155 and 100 - 10 - 20 = 70. Four margins run left, right, top,
    /// bottom: the width is 200 - 1 - 2 = 197, the height 100 - 3 - 4 = 93. On an edge, the margin
    /// applies to the stretched axis alone.
    /// </summary>
    [Theory]
    [InlineData("""{}""", 50, 0, 100, 100)]
    [InlineData("""{ "anchor": "TopRight", "position": [-5, -10], "size": [40, 20] }""", 155, 70, 40, 20)]
    [InlineData("""{ "anchor": "Fill", "margin": [1, 2, 3, 4], "pivot": [0, 1] }""", 1, 4, 197, 93)]
    [InlineData("""{ "anchor": "BottomEdge", "height": 30, "margin": 8, "position": [0, 5] }""", 8, 5, 184, 30)]
    [InlineData("""{ "anchor": [0.5, 0, 1, 0.5] }""", 100, 0, 100, 50)]
    public void Written_rect_lands_where_it_says(string rect, float x, float y, float width, float height)
    {
        var child = LoadChild(rect);

        var bounds = child.BoundsIn(child.Parent!);
        Assert.Equal(new Rect(x, y, width, height), Rect.FromMinMax(bounds.Min, bounds.Max));
    }

    [Theory]
    [InlineData("""{ "anchor": "TopLetf" }""", "did you mean \"TopLeft\"")]
    [InlineData("""{ "margin": 4 }""", "needs an anchor that stretches")]
    [InlineData("""{ "szie": [1, 1] }""", "did you mean \"size\"")]
    public void Mistake_in_a_rect_is_explained(string rect, string message) =>
        Assert.Contains(message, Assert.Throws<ContentException>(() => LoadChild(rect)).Message);

    [Fact]
    public void Anchored_child_follows_its_parent_and_its_own_position()
    {
        var child = LoadChild("""{ "anchor": "RightEdge", "width": 20 }""");
        var parent = (RectTransform)child.Parent!;

        parent.SizeDelta = new Vector2(300, 40);
        // Read without a step in between: the new parent size must already count. The pivot sits
        // halfway up the right edge, at (300, 20).
        Assert.Equal((new Vector3(300, 20), new Vector2(20, 40)), (child.LocalPosition, child.Rect.Size));

        child.Position = new Vector3(290, 20);
        Assert.Equal(new Vector2(-10, 0), child.AnchoredPosition);

        // Moving the lower left corner keeps the upper right one in place, so the width becomes
        // -10 + 50 = 40 and the height 40 - 5 = 35.
        child.OffsetMin = new Vector2(-50, 5);
        Assert.Equal((new Vector2(-10, 0), new Vector2(40, 35)), (child.OffsetMax, child.Rect.Size));
    }

    private RectTransform LoadChild(string rect)
    {
        // With two dollar signs single braces are plain JSON, and the doubled ones insert the
        // rect.
        Add("panel.template.json", $$"""
            { "rect": { "size": [200, 100], "pivot": [0, 0] }, "children": [{ "rect": {{rect}} }] }
            """);
        return (RectTransform)EngineObject.Instantiate(Load<GameObject>("panel.template.json")).Transform.GetChild(0);
    }
}
