using Engine.UI;

namespace ScrollCarousel.R7;

/// <summary>
/// A carousel cell as <see cref="CommonCell"/> is, with a shadow at its side that its <see cref="ScrollView"/> shows
/// on the left or mirrored on the right, and hides at the centre.
/// </summary>
public class Cell : CarouselCell<Context>
{
    public Animator? animator;
    public Button? button;
    public Transform? shadow;

    /// <summary>For scripts that order cells themselves; the view does not read it.</summary>
    public bool CalcSiblingIndex;

    /// <summary>The place that it was last given.</summary>
    public float currentPosition;

    public Transform CacheTransform { get; private set; } = null!;

    public override void UpdateContent(int itemIndex, Context context) => CellPose.Fill(this);

    public override void UpdatePosition(float position)
    {
        currentPosition = position;
        CellPose.Scrub(animator, position);
    }

    /// <summary>The sibling index for a script that orders cells itself, the centre one last.</summary>
    public int UpdateSibling(float interval, int count, float centre)
    {
        var index = Math.Abs(currentPosition - centre) < interval / 2 ? count - 1 : SideIndex(interval, count, centre);
        Transform.SiblingIndex = index;
        return index;
    }

    protected override void OnStart()
    {
        CacheTransform = Transform;
        CellPose.ListenToClicks(button, this);
    }

    protected override void OnEnable() => UpdatePosition(currentPosition);

    private int SideIndex(float interval, int count, float centre)
    {
        var steps = (int)MathF.Ceiling(currentPosition / interval);
        return currentPosition < centre ? steps : count - 1 - steps + (int)MathF.Ceiling(count * centre);
    }

    /// <summary>The animator's states that the cell plays.</summary>
    public static class AnimatorHash
    {
        public static readonly int Scroll = CellPose.Scroll;
    }
}
