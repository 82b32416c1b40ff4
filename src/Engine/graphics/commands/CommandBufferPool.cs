namespace Engine;

/// <summary>Lends out empty command buffers.</summary>
public static class CommandBufferPool
{
    private static readonly Stack<CommandBuffer> spare = [];

    public static CommandBuffer Get(string name = "")
    {
        var buffer = spare.TryPop(out var kept) ? kept : new CommandBuffer();
        (buffer.Name, buffer.IsSpare) = (name, false);
        return buffer;
    }

    public static void Release(CommandBuffer buffer)
    {
        // Kept twice, it would be lent to two callers at once.
        if (buffer.IsSpare)
        {
            Log.Error($"The command buffer \"{buffer.Name}\" was released twice.");
            return;
        }

        buffer.Clear();
        buffer.IsSpare = true;
        spare.Push(buffer);
    }
}
