using System.Diagnostics;
using System.Globalization;
using Engine.Lua;

/// <summary>Gives a Lua state every class and delegate type that scripts can use.</summary>
public static class LuaBinder
{
    public static void Bind(LuaState state)
    {
        var start = Stopwatch.GetTimestamp();
        BindQuietly(state);
        var seconds = (float)Stopwatch.GetElapsedTime(start).TotalSeconds;
        LuaLogger.Info(string.Create(CultureInfo.InvariantCulture, $"Register lua type cost time: {seconds}"));
    }

    /// <summary>Binds as <see cref="Bind"/> does, without telling the log how long it took.</summary>
    public static void BindQuietly(LuaState state)
    {
        EngineBindings.Bind(state);
        FrameworkBindings.Bind(state);
    }
}
