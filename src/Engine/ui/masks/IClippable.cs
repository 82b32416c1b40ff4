namespace Engine.UI;

/// <summary>
/// Something that a <see cref="RectMask"/> clips. The rectangle is in the root canvas's space, and is not valid when
/// the masks leave nothing or no longer apply.
/// </summary>
public interface IClippable
{
    /// <summary>Called when the rectangle has changed, on the canvas or in the world.</summary>
    void SetClipRect(Rect clipRect, bool isValid);

    /// <summary>Called whenever anything on the canvas may have moved.</summary>
    void Cull(Rect clipRect, bool isValid);
}
