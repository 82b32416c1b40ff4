/*
 * Mirrors bool, integer and float parameters from a source animator to the animator on the same
 * object. OnAwake turns the authored names into hashes once, and OnUpdate copies by those hashes
 * while both animators exist. Source is assigned from outside and may be changed or cleared
 * between frames; while it is null, nothing is copied.
 */
namespace Drosmel;

/// <summary>Copies chosen parameters from another animator into the one beside it every frame, as a mount mirrors its rider.</summary>
public sealed class AnimatorSynchronizer : Behaviour
{
    public string[]? booleanParams;
    public string[]? integerParams;
    public string[]? floatParams;

    private Animator? source;
    private Animator? animator;
    private int[] booleanParamKeys = [];
    private int[] integerParamKeys = [];
    private int[] floatParamKeys = [];

    public Animator? Source { get => source; set => source = value; }

    protected override void OnAwake()
    {
        animator = GetComponent<Animator>();
        booleanParamKeys = Keys(ref booleanParams, booleanParamKeys);
        integerParamKeys = Keys(ref integerParams, integerParamKeys);
        floatParamKeys = Keys(ref floatParams, floatParamKeys);
    }

    protected override void OnUpdate()
    {
        if (source == null || animator == null)
            return;
        foreach (var key in booleanParamKeys)
            animator.SetBool(key, source.GetBool(key));
        foreach (var key in integerParamKeys)
            animator.SetInteger(key, source.GetInteger(key));
        foreach (var key in floatParamKeys)
            animator.SetFloat(key, source.GetFloat(key));
    }

    /// <summary>
    /// Sets the name array to null once it is hashed, so names put in the field after OnAwake have
    /// no effect. A null array gives back the keys passed in.
    /// </summary>
    private static int[] Keys(ref string[]? names, int[] keys)
    {
        if (names == null)
            return keys;
        keys = Array.ConvertAll(names, Animator.HashOf);
        names = null;
        return keys;
    }
}
