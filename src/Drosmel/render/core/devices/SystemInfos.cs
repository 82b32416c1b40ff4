using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// What the device can do for the GPU-driven paths, each asked once and then kept. On a simulator the scripts mark as
/// such, the GPU-heavy answers are no, provided they had not been asked before.
/// </summary>
public sealed class SystemInfos
{
    private static bool s_isSimulator;
    private static (bool Asked, bool Answer) s_IsSupportComputeShader;
    private static (bool Asked, bool Answer) s_IsSupportBufferInputsVertex;
    private static (bool Asked, bool Answer) s_supportsAsyncCompute;
    private static (int X, int Y, int Z, int Total) s_maxComputeGroupSize = (-1, -1, -1, -1);
    private static (bool Asked, bool Answer) s_useLoadStoreActions;
    private static (bool Asked, bool Answer) s_supportsAsyncGPUReadback;
    private static (bool Asked, bool Answer) s_supportsInstancing;

    // The culling and terrain paths bind four buffers in the vertex stage.
    private const int VertexStageBuffersNeeded = 4;

    private static Capabilities Device => Capabilities.Current;

    public static void SetIsSimulator(bool isSimulator) => s_isSimulator = isSimulator;

    public static bool GetIsSimulator() => s_isSimulator;

    public static bool IsSupportComputeShader() => Ask(ref s_IsSupportComputeShader, Device.Compute, true);

    public static bool IsSupportBufferInputsVertex() =>
        Ask(ref s_IsSupportBufferInputsVertex, Device.MaxVertexStageBuffers >= VertexStageBuffersNeeded, true);

    public static bool IsSupportsAsyncCompute() => Ask(ref s_supportsAsyncCompute, Device.AsyncCompute, true);

    /// <summary>The largest group along x, y and z, and the most invocations a group may have; −1 until known.</summary>
    public static int[] GetMaxComputeGroup()
    {
        var (x, y, z, total) = MaxComputeGroup();
        return [x, y, z, total];
    }

    public static bool IsSupportComputeGroupSize(int groupX, int groupY, int groupZ)
    {
        var (x, y, z, total) = MaxComputeGroup();
        return groupX <= x && groupY <= y && groupZ <= z && (long)groupX * groupY * groupZ <= total;
    }

    public static bool IsUseLoadSoreActions() => Ask(ref s_useLoadStoreActions, Device.UsesLoadStoreActions, true);

    public static bool IsSupportsAsyncGPUReadback() =>
        Ask(ref s_supportsAsyncGPUReadback, Device.AsyncReadback, true);

    public static bool IsSupportsInstancing() => Ask(ref s_supportsInstancing, Device.Instancing, false);

    /// <summary>No device scales its buffers dynamically here, so the resolution scale stays 1.</summary>
    public static bool IsSupportsDynamicScale() => false;

    // Asked again for as long as the device has not told its limits.
    private static (int X, int Y, int Z, int Total) MaxComputeGroup()
    {
        if (s_maxComputeGroupSize.Total == -1 && Device.MaxGroupThreads > 0)
        {
            var (x, y, z) = Device.MaxGroupSize;
            s_maxComputeGroupSize = (x, y, z, Device.MaxGroupThreads);
        }

        return s_maxComputeGroupSize;
    }

    private static bool Ask(ref (bool Asked, bool Answer) cache, bool answer, bool heedsSimulator)
    {
        if (!cache.Asked)
            cache = (true, answer && !(heedsSimulator && s_isSimulator));
        return cache.Answer;
    }
}
