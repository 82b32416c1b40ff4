using Engine.Lua;
using Vorn.Rendering.SRP.Analyze;

/// <summary>Profiling samples of the finest level, for the scripts and for the calls between them and C#.</summary>
public sealed class LuaProfileHooks : ILuaSampler
{
    public static void AddProfileBeginSample(string flag) => Profilings.Begin(flag, ProfilingLevel.Level4);

    public static void AddProfileEndSample(string flag) => Profilings.End(flag, ProfilingLevel.Level4);

    /// <summary>Does nothing: memory is not sampled.</summary>
    [NotScriptable]
    public static void AddProfileMemBeginSample(string flag)
    {
    }

    /// <inheritdoc cref="AddProfileMemBeginSample"/>
    [NotScriptable]
    public static void AddProfileMemEndSample()
    {
    }

    void ILuaSampler.Begin(string sample) => AddProfileBeginSample(sample);

    void ILuaSampler.End(string sample) => AddProfileEndSample(sample);
}
