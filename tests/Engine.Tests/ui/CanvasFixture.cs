/*
 * Places graphics under a canvas, then reads back the pixels of a frame or the graphics hit at a
 * point. Tests build their scene with Add and AddImage and call AssertShows, which steps the
 * engine first; GraphicsAt takes no step of its own.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A 64-pixel screen with an overlay canvas, on which rectangles are placed from the bottom left.</summary>
public abstract class CanvasFixture : GraphicsFixture
{
    protected CanvasFixture() => Root = new GameObject("Canvas").AddComponent<Canvas>();

    protected Canvas Root { get; }

    protected static T Add<T>(Component parent, Rect area) where T : Component
    {
        var rect = new GameObject(typeof(T).Name).AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, keepWorldPose: false);
        // With both anchors and the pivot in the parent's bottom-left corner, the anchored
        // position is the rectangle's own bottom-left and SizeDelta its size. Anchors set apart
        // would add the parent's size to it.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        (rect.AnchoredPosition, rect.SizeDelta) = (area.Position, area.Size);
        return rect.GameObject.AddComponent<T>();
    }

    protected static Image AddImage(Component parent, Rect area, Color color)
    {
        var image = Add<Image>(parent, area);
        image.Color = color;
        return image;
    }

    /// <summary>Draws a frame and checks these pixels of it.</summary>
    protected void AssertShows(params (int X, int Y, Color Color)[] pixels)
    {
        Step();
        foreach (var (x, y, color) in pixels)
            AssertColor(color, PixelAt(RenderTargets.BackBuffer, x, y));
    }

    protected List<Graphic> GraphicsAt(float x, float y)
    {
        List<Graphic> hits = [];
        Root.FindGraphicsAt(new Vector2(x, y), hits);
        return hits;
    }
}
