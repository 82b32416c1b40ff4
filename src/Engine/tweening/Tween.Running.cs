namespace Engine;

public sealed partial class Tween
{
    // Callbacks make and kill tweens at will, so those that have ended leave the list only between two passes.
    private static readonly List<Tween> running = [];

    public static void KillAll()
    {
        foreach (var tween in running)
            tween.Kill();
    }

    /// <summary>Kills the tweens of an object; those of a scene object include its components'.</summary>
    public static void KillAllOf(EngineObject owner)
    {
        foreach (var tween in running)
        {
            var holder = tween.owner is Component component ? component.GameObject : null;
            if (ReferenceEquals(tween.owner, owner) || ReferenceEquals(holder, owner))
                tween.Kill();
        }
    }

    /// <summary>Advances the tweens in the order they were made; those that are made meanwhile wait a frame.</summary>
    internal static void AdvanceAll()
    {
        for (int i = 0, count = running.Count; i < count; i++)
        {
            if (running[i].IsRunning)
                running[i].Advance();
        }

        running.RemoveAll(static tween => !tween.IsRunning);
    }

    private void TakeOverProperty(Action read)
    {
        foreach (var other in running)
        {
            if (ReferenceEquals(other.owner, owner) && other.property == property && other.readStart == null)
                other.Kill();
        }

        readStart = null;
        read();
    }
}
