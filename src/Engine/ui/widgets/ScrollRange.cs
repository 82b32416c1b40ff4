namespace Engine.UI;

/// <summary>Where a scroll view's content stands along one axis, in the units of the viewport.</summary>
/// <param name="Offset">How far the view's low edge is from the content's; at rest, from 0 to the travel.</param>
/// <param name="Travel">How much longer than the view the content is.</param>
/// <param name="View">The length of the view.</param>
internal readonly record struct ScrollRange(float Offset, float Travel, float View)
{
    // How much of a pull the content follows at first, once past an end.
    private const float Give = 0.55f;

    // Rounding must not make content that just fits seem to scroll.
    private const float LeastTravel = 0.01f;

    public bool CanScroll => Travel > LeastTravel;

    public float VisiblePart => CanScroll ? View / (View + Travel) : 1;

    public float Clamp(float offset) => Mathf.Clamp(offset, 0, Travel);

    /// <summary>The offset after a pull, which past either end meets ever more resistance.</summary>
    public float PullElastically(float distance)
    {
        if (View <= 0)
            return Clamp(Offset + distance);

        // The pull so far is read back from the position, so that anyone may move the content during a drag.
        var stretch = Mathf.Clamp((Offset - Clamp(Offset)) / View, -0.99f, 0.99f);
        var free = Clamp(Offset) + View * stretch / (Give * (1 - Mathf.Abs(stretch))) + distance;
        var beyond = (free - Clamp(free)) * Give;
        return Clamp(free) + View * beyond / (View + Mathf.Abs(beyond));
    }
}

/// <summary>What happens when a scroll view's content reaches an end.</summary>
public enum ScrollMovement
{
    /// <summary>It can be pulled past the end, and springs back.</summary>
    Elastic,
    Clamped,
    Unrestricted,
}
