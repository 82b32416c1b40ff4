namespace Engine;

/// <summary>Which of a row of numbered buttons are held, and which went down or up in this frame.</summary>
internal sealed class ButtonStates(int count)
{
    private readonly State[] states = new State[count];

    [Flags]
    private enum State : byte
    {
        Held = 1,
        WentDown = 2,
        WentUp = 4,
    }

    public bool IsHeld(int button) => Has(button, State.Held);

    public bool WentDown(int button) => Has(button, State.WentDown);

    public bool WentUp(int button) => Has(button, State.WentUp);

    /// <summary>Presses or releases a button, and says whether that changed it.</summary>
    public bool Set(int button, bool held)
    {
        if (!Exists(button) || IsHeld(button) == held)
            return false;

        states[button] = (states[button] ^ State.Held) | (held ? State.WentDown : State.WentUp);
        return true;
    }

    public void ForgetChanges()
    {
        foreach (ref var state in states.AsSpan())
            state &= State.Held;
    }

    private bool Exists(int button) => (uint)button < states.Length;

    private bool Has(int button, State flag) => Exists(button) && (states[button] & flag) != 0;
}
