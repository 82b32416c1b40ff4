namespace Engine;

/// <summary>Lends out empty command buffers.</summary>
public static class CommandBufferPool
{
    private static readonly Stack<CommandBuffer> spare = [];

    public static CommandBuffer Get(string name = "")
    {
        var buffer = spare.TryPop(out var kept) ? kept : new CommandBuffer();
        buffer.Name = name;
        return buffer;
    }

    public static void Release(CommandBuffer buffer)
    {
        // Kept twice, it would be lent to two callers at once.
        if (spare.Contains(buffer))
        {
            Log.Error($"The command buffer \"{buffer.Name}\" was released twice.");
            return;
        }

        buffer.Clear();
        spare.Push(buffer);
    }
}
