namespace Vorn.Rendering.SRP.Analyze;

/// <summary>
/// Keeps track of the named samples that are open, up to a level of detail. It names, pools and stacks samplers, so
/// that a steady frame makes none, and times nothing itself.
/// </summary>
public static class Profilings
{
    /// <summary>The finest level that is served. Nothing is, until the pipeline has drawn its first frame.</summary>
    public static ProfilingLevel maxProfillingLevel;

    private static readonly Dictionary<string, Stack<Sampler>> freeSampleDic = [];
    private static readonly Stack<Sampler> samplingStatck = new();

    public static void Begin(string name, ProfilingLevel profilingLevel)
    {
        if (profilingLevel > maxProfillingLevel)
            return;

        if (!freeSampleDic.TryGetValue(name, out var free))
            freeSampleDic.Add(name, free = new Stack<Sampler>());
        samplingStatck.Push(free.TryPop(out var sampler) ? sampler : new Sampler("Inl_" + name));
    }

    /// <summary>Closes the innermost sample, whatever its name, provided that this name has ever been begun.</summary>
    public static void End(string name, ProfilingLevel profilingLevel)
    {
        if (profilingLevel > maxProfillingLevel || samplingStatck.Count == 0)
            return;

        if (freeSampleDic.TryGetValue(name, out var free))
            free.Push(samplingStatck.Pop());
        else
            Log.Error("[ProfilingSamplers] 提供的名字不匹配");
    }

    private sealed record Sampler(string Name);
}

/// <summary>How fine a sample is: the pipeline's phases, its steps, features, and calls from Lua.</summary>
public enum ProfilingLevel
{
    Level1 = 1,
    Level2 = 2,
    Level3 = 3,
    Level4 = 4,
}
