using System.Text;

namespace Engine.Lua;

/// <summary>Lends out one string builder per thread; a nested borrower gets a new one.</summary>
public static class StringBuilderCache
{
    private const int LargestKept = 16 * 1024;

    [ThreadStatic] private static StringBuilder? idle;

    public static StringBuilder Acquire()
    {
        var builder = idle ?? new StringBuilder();
        idle = null;
        return builder;
    }

    public static string GetStringAndRelease(StringBuilder builder)
    {
        var text = builder.ToString();
        if (builder.Capacity <= LargestKept)
            idle = builder.Clear();
        return text;
    }
}
