namespace Engine;

/// <summary>
/// Counts the changes that may move a renderer's draws into another render queue: a material's queue or shader, a
/// renderer's slots, a shader that is read again or destroyed. What was learned of a renderer's queues holds for as
/// long as the count stands.
/// </summary>
internal static class QueueChanges
{
    public static int Version { get; private set; }

    public static void Note() => Version++;
}
