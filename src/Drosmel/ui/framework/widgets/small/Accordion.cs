namespace Drosmel;

/// <summary>How the accordion elements below it open and close: at once, or over a duration.</summary>
public sealed class Accordion : Behaviour
{
    [Serialized] private Transition transitionType = Transition.Instant;
    [Serialized] private float transitionDuration = 0.3f;

    public enum Transition
    {
        Instant = 0,
        Tween = 1,
    }

    public Transition TransitionType { get => transitionType; set => transitionType = value; }

    public float TransitionDuration { get => transitionDuration; set => transitionDuration = value; }
}
