namespace Engine;

/// <summary>
/// Answers the signals of the signal tracks bound to it. Each signal it knows has a reaction, numbered in the order
/// of <see cref="Signals"/>, whose listeners run when the signal comes.
/// </summary>
public sealed class SignalReceiver : Behaviour
{
    [Serialized] private List<Reaction> reactions = [];

    public int Count => reactions.Count;

    public string[] Signals => [.. reactions.Select(reaction => reaction.signal)];

    /// <summary>Adds a reaction for a signal, or returns the number of the one it has.</summary>
    public int AddReaction(string signal)
    {
        var index = reactions.FindIndex(reaction => reaction.signal == signal);
        if (index >= 0)
            return index;
        reactions.Add(new Reaction { signal = signal });
        return reactions.Count - 1;
    }

    /// <returns>False when there is no reaction of that number.</returns>
    public bool AddListener(int index, Action listener)
    {
        if (!Has(index))
            return false;
        reactions[index].Listeners += listener;
        return true;
    }

    public bool RemoveAllListeners(int index)
    {
        if (!Has(index))
            return false;
        reactions[index].Listeners = null;
        return true;
    }

    /// <summary>Runs the listeners of the reaction to a signal, if it has one.</summary>
    public void OnNotify(string signal)
    {
        if (!IsActiveAndEnabled)
            return;
        foreach (var reaction in reactions)
        {
            if (reaction.signal == signal)
                Guarded.Raise(reaction.Listeners);
        }
    }

    private bool Has(int index) => (uint)index < (uint)reactions.Count;

    /// <summary>A signal's name, and what runs when it comes.</summary>
    public sealed class Reaction
    {
        public string signal = "";

        internal Action? Listeners;
    }
}
