using Engine;
using Vorn.Rendering.SRP.Modules;

namespace Vorn.Rendering.SRP;

/// <summary>Samples the frame rate and the CPU and GPU frame times for the overlays, and drives dynamic resolution.</summary>
public sealed class AdaptivePerformances : IExecute
{
    public static int fameCount;
    public static float totalTimePassed;
    public static int fps;
    public static float cpuFrameTime;
    public static float gpuFrameTime;

    private static AdaptivePerformances? impl;

    private bool isInitialized;
    private float fpsTimePassed;
    private LinkedListNode<Action>? updateHandle;

    public static AdaptivePerformances Instance
    {
        get
        {
            if (impl == null)
            {
                impl = new AdaptivePerformances();
                impl.Initialize();
            }

            return impl;
        }
    }

    /// <summary>The scale that the scene's targets are drawn at.</summary>
    public DynamicResoluction? dynamicResoluction { get; private set; }

    public void Initialize()
    {
        // The scheduler may have dropped its listeners, and with them this one.
        if (updateHandle?.List == null)
            updateHandle = SRPScheduler.Instance.AddFrameListener(Update);
        if (isInitialized)
            return;

        isInitialized = true;
        dynamicResoluction = new DynamicResoluction();
        Executers.Instance.AddExecuter(this, false);
    }

    public void Dispose()
    {
        if (!isInitialized)
            return;

        isInitialized = false;
        SRPScheduler.Instance.RemoveFrameListener(updateHandle);
        updateHandle = null;
        Executers.Instance.RemoveExectuter(this);
    }

    public void Execute(ProcessStep processStep, PipelineContext context)
    {
        if (processStep == ProcessStep.MonitorRenderBegin)
            dynamicResoluction?.Execute(context);
    }

    /// <summary>Counts one frame of the given length, and takes the rate once a second has passed.</summary>
    internal void Sample(float deltaTime)
    {
        fameCount++;
        fpsTimePassed += deltaTime;
        totalTimePassed += deltaTime;
        if (fpsTimePassed >= 1)
        {
            fps = (int)MathF.Floor(fameCount / fpsTimePassed);
            (fpsTimePassed, fameCount) = (0, 0);
        }

        // A device that cannot time its frames reports nothing, and the last timings stand.
        if (FrameStats.CpuMilliseconds > 0)
            (cpuFrameTime, gpuFrameTime) = (FrameStats.CpuMilliseconds, FrameStats.GpuMilliseconds);
    }

    private void Update() => Sample(Time.DeltaTime);
}
