namespace Engine;

/// <summary>A clip to play, and the ways out of it. Without a clip, the layers below show through.</summary>
public sealed class AnimatorState
{
    public string Name = "";
    public string Tag = "";
    public AnimationClip? Clip;

    /// <summary>Otherwise the clip's last pose is held.</summary>
    public bool Loop;

    public float Speed = 1;

    /// <summary>A parameter that multiplies the speed, if any.</summary>
    public string SpeedParameter = "";

    public StateBehaviour?[] Behaviours = [];

    /// <summary>The first that is open is taken.</summary>
    public AnimatorTransition[] Transitions = [];

    /// <summary>Filled in as far as it is the same for every animator.</summary>
    internal AnimatorStateInfo Info { get; private set; }

    internal int SpeedIndex { get; private set; }

    internal void Link(StateMachine machine, AnimatorLayer layer, Action<string> report)
    {
        Info = new AnimatorStateInfo
        {
            NameHash = Animator.HashOf(Name),
            FullNameHash = Animator.HashOf($"{layer.Name}.{Name}"),
            TagHash = Animator.HashOf(Tag),
            Speed = Speed,
            Loop = Loop,
        };
        SpeedIndex = SpeedParameter == "" ? -1 : machine.FindParameter(SpeedParameter, report);
        foreach (var transition in Transitions)
            transition.Link(machine, layer, report);
    }
}
