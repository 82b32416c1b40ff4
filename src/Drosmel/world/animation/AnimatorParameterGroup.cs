/*
 * Writes a list of preset values into an animator, either on start or when SetParameters is
 * called. On start it writes at once if the animator is initialized; otherwise a routine polls
 * until it is. Both paths end in SetParameters, which goes through the array in order, so of two
 * entries with the same ID and kind the later one wins.
 */
using System.Collections;

namespace Drosmel;

/// <summary>A preset of animator parameters, applied as soon as the animator is ready or whenever asked.</summary>
public sealed class AnimatorParameterGroup : Behaviour
{
    public Animator? animator;
    public bool activeOnInitialize = true;
    public Parameter[] parameters = [];

    public Animator? GetAnimator() => animator;

    public void SetParameters()
    {
        if (animator == null)
            return;
        foreach (var parameter in parameters)
            parameter.ApplyTo(animator);
    }

    protected override void OnStart()
    {
        if (!activeOnInitialize || animator == null)
            return;
        if (animator.IsInitialized)
            SetParameters();
        else
            StartRoutine(SetWhenReady());
    }

    private IEnumerator SetWhenReady()
    {
        // The loop also ends when the animator goes away during the wait; SetParameters then finds
        // null and writes nothing.
        while (animator != null && !animator.IsInitialized)
            yield return null;
        SetParameters();
    }

    /// <summary>One preset value, addressed by its name hash; the kind numbers are the animator's own.</summary>
    public struct Parameter
    {
        public string Name;
        public int ID;
        public int ParameterType;
        public bool BooleanValue;
        public int IntegerValue;
        public float FloatValue;

        internal readonly void ApplyTo(Animator animator)
        {
            // ParameterType decides which value field is read, and a number that matches no kind
            // writes nothing. Triggers reuse BooleanValue: true sets the trigger, false clears it.
            switch ((ParameterKind)ParameterType)
            {
                case ParameterKind.Float:
                    animator.SetFloat(ID, FloatValue);
                    break;
                case ParameterKind.Int:
                    animator.SetInteger(ID, IntegerValue);
                    break;
                case ParameterKind.Bool:
                    animator.SetBool(ID, BooleanValue);
                    break;
                case ParameterKind.Trigger when BooleanValue:
                    animator.SetTrigger(ID);
                    break;
                case ParameterKind.Trigger:
                    animator.ResetTrigger(ID);
                    break;
            }
        }
    }
}
