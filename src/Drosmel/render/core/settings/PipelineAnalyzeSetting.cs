using Vorn.Rendering.SRP.Attribute;

namespace Vorn.Rendering.SRP;

/// <summary>How much of the frame is sampled for profiling, and what the Lua memory profiler watches.</summary>
public sealed class PipelineAnalyzeSetting
{
    public int profillingLevel;
    public LuaMemorySetting luaMemorySetting = new();

    public sealed class LuaMemorySetting
    {
        public int runCount = 100;
        public MinMaxFloat precisionRange = new(1000, 100000);
        public MinMaxFloat memoryRange = new(8, 512);
    }
}
