/*
 * Saves an animator's parameter values and current state hashes in OnDisable and puts them back in
 * OnEnable. The two lists carry the snapshot between these calls and are emptied by the restore,
 * so each snapshot is used once. The animator is looked up in OnStart, so an enable or disable
 * before that does nothing.
 */
namespace Drosmel;

/// <summary>
/// Keeps an animator's parameters and the state of each layer across a disable and enable of its object, which would
/// otherwise start it over.
/// </summary>
public sealed class PreserveAnimatorOnDisable : Behaviour
{
    private readonly List<AnimParam> parameters = [];
    private readonly List<int> layerState = [];
    private Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnDisable()
    {
        if (animator == null || animator.Controller == null)
            return;
        foreach (var parameter in animator.Parameters)
            parameters.Add(AnimParam.Of(animator, parameter));
        // The position in the list is the layer index, which OnEnable relies on, so no layer may
        // be skipped here. Only the state's hash is kept, not how far it had played.
        for (var layer = 0; layer < animator.LayerCount; layer++)
            layerState.Add(animator.GetCurrentState(layer).NameHash);
    }

    protected override void OnEnable()
    {
        if (animator == null)
            return;
        // Parameters go back before the states are played, so the restored states start with the
        // saved values in place.
        foreach (var parameter in parameters)
            parameter.WriteTo(animator);
        parameters.Clear();
        for (var layer = 0; layer < layerState.Count; layer++)
            animator.Play(layerState[layer], layer);
        layerState.Clear();
    }

    /// <summary>One parameter's kind, name hash and value; a trigger keeps no value.</summary>
    public struct AnimParam
    {
        public ParameterKind Type;
        public int NameHash;
        public object? Data;

        internal static AnimParam Of(Animator animator, AnimatorParameter parameter)
        {
            var hash = parameter.NameHash;
            // Each value is boxed with the type its getter returns, which WriteTo matches against.
            // A trigger falls to null, matches no case there, and so is not restored.
            object? data = parameter.Kind switch
            {
                ParameterKind.Float => animator.GetFloat(hash),
                ParameterKind.Bool => animator.GetBool(hash),
                ParameterKind.Int => animator.GetInteger(hash),
                _ => null,
            };
            return new AnimParam { Type = parameter.Kind, NameHash = hash, Data = data };
        }

        internal readonly void WriteTo(Animator animator)
        {
            switch (Data)
            {
                case float value when Type == ParameterKind.Float:
                    animator.SetFloat(NameHash, value);
                    break;
                case bool value when Type == ParameterKind.Bool:
                    animator.SetBool(NameHash, value);
                    break;
                case int value when Type == ParameterKind.Int:
                    animator.SetInteger(NameHash, value);
                    break;
            }
        }
    }
}
