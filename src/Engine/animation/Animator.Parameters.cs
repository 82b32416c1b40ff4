namespace Engine;

// An unknown parameter reads as zero. Both reading and writing one warn, once for each state machine.
public sealed partial class Animator
{
    public AnimatorParameter[] Parameters => [.. Playback?.Machine.Parameters ?? []];

    public float GetFloat(NameId name) => (float)Get(name);

    public int GetInteger(NameId name) => (int)Get(name);

    public bool GetBool(NameId name) => Get(name) != 0;

    public void SetFloat(NameId name, float value) => Set(name, value);

    public void SetInteger(NameId name, int value) => Set(name, value);

    public void SetBool(NameId name, bool value) => Set(name, value ? 1 : 0);

    public void SetTrigger(NameId name) => Set(name, 1);

    public void ResetTrigger(NameId name) => Set(name, 0);

    private double Get(NameId name) => Playback?.Values.Get(name) ?? 0;

    private void Set(NameId name, double value) => PlaybackToChange?.Values.Set(name, value);
}
