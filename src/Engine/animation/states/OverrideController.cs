namespace Engine;

/// <summary>Plays a state machine with some of its clips replaced, so that many models can share one.</summary>
public sealed class OverrideController : AnimatorController
{
    public StateMachine? Base;

    [Serialized] private List<Replacement> overrides = [];

    internal override StateMachine? Machine => Base;

    /// <summary>The clip that plays for the base's clip of this name. Setting null brings that one back.</summary>
    public AnimationClip? this[string name]
    {
        get
        {
            var replacement = ReplacementFor(name);
            return replacement != null || Base == null
                ? replacement
                : Array.Find(Base.Clips, clip => clip.Name == name);
        }
        set
        {
            overrides.RemoveAll(entry => entry.Name == name);
            overrides.Add(new Replacement { Name = name, Clip = value });
        }
    }

    internal override AnimationClip? ClipOf(AnimatorState state)
    {
        var replacement = state.Clip != null ? ReplacementFor(state.Clip.Name) : null;
        return replacement != null ? replacement : state.Clip;
    }

    private AnimationClip? ReplacementFor(string name)
    {
        foreach (var entry in overrides)
        {
            if (entry.Name == name)
                return entry.Clip;
        }

        return null;
    }

    private struct Replacement
    {
        public string Name;
        public AnimationClip? Clip;
    }
}
