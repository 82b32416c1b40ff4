/// <summary>
/// Sits on an attached object that draws a trail. The trail renderer keeps its own ribbon across moves and
/// re-enables, so the refresh has nothing to do.
/// </summary>
public sealed class TrailRendererController : Behaviour
{
    public void RefreshTrailRender()
    {
    }
}

/// <summary>A trail with the place it was last seen at.</summary>
public sealed class TrailRendererItem
{
    public TrailRenderer? renderer;
    public Vector3 lastPosition;
}
