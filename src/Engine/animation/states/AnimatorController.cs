namespace Engine;

/// <summary>What an animator plays: a <see cref="StateMachine"/>, as it is or with other clips.</summary>
public abstract class AnimatorController : DataAsset
{
    internal AnimatorController()
    {
    }

    /// <summary>The clips that the states play, each once, in the order of layers and states.</summary>
    public AnimationClip[] Clips => Machine == null
        ? []
        :
        [
            .. Machine.Layers.SelectMany(layer => layer.States, (_, state) => ClipOf(state)!)
                .Where(clip => clip != null)
                .Distinct(),
        ];

    internal abstract StateMachine? Machine { get; }

    internal virtual AnimationClip? ClipOf(AnimatorState state) => state.Clip;
}
