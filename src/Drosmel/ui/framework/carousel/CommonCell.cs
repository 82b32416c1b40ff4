using Engine.UI;

namespace ScrollCarousel.R7;

/// <summary>
/// A carousel cell whose look at each place comes from its animator's "scroll" clip, scrubbed by the place; a click on
/// its button selects its item, and the script fills it.
/// </summary>
public class CommonCell : CarouselCell<Context>
{
    public Animator? animator;
    public Button? button;

    /// <summary>The place that it was last given.</summary>
    public float currentPosition;

    public Transform CacheTransform { get; private set; } = null!;

    public override void UpdateContent(int itemIndex, Context context) => CellPose.Fill(this);

    public override void UpdatePosition(float position)
    {
        currentPosition = position;
        CellPose.Scrub(animator, position);
    }

    protected override void OnStart()
    {
        CacheTransform = Transform;
        CellPose.ListenToClicks(button, this);
    }

    // Back in sight it takes its last pose at once, before any scroll moves it.
    protected override void OnEnable() => UpdatePosition(currentPosition);

    /// <summary>The animator's states that the cell plays.</summary>
    public static class AnimatorHash
    {
        public static readonly int Scroll = CellPose.Scroll;
    }
}
