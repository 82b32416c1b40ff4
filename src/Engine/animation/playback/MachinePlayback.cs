namespace Engine;

/// <summary>All that one animator knows about the state machine that it plays.</summary>
internal sealed class MachinePlayback
{
    public MachinePlayback(AnimatorController controller, StateMachine machine)
    {
        machine.EnsureLinked();
        (Controller, Machine, Values) = (controller, machine, new ParameterValues(machine));
        Layers = [.. machine.Layers.Select((layer, index) => new LayerPlayback(this, layer, index))];
        Restart();
    }

    /// <summary>Chooses the clips, and may be exchanged for another of the same machine.</summary>
    public AnimatorController Controller { get; set; }

    public StateMachine Machine { get; }

    public ParameterValues Values { get; }

    public LayerPlayback[] Layers { get; }

    public StateBehaviours Behaviours { get; } = new();

    public void Restart()
    {
        Values.Reset();
        Behaviours.Discard();
        foreach (var layer in Layers)
            layer.Restart();
    }

    /// <param name="layer">−1 for every layer that has the state.</param>
    public bool Play(NameId name, int layer, float seconds, float? time)
    {
        var isFound = false;
        for (var i = 0; i < Layers.Length; i++)
        {
            if ((layer == i || layer == -1) && Layers[i].Layer.FindState(name) is { } state)
            {
                Layers[i].Play(state, seconds, time);
                isFound = true;
            }
        }

        if (!isFound)
            Machine.WarnOnce("state", name);
        return isFound;
    }

    public void Advance(float deltaTime)
    {
        foreach (var layer in Layers)
            layer.Advance(deltaTime);
        Values.ClearUsedTriggers();
    }

    public void Pose(Poser poser)
    {
        foreach (var layer in Layers)
            layer.Pose(poser);
        poser.Apply();
    }
}
