using Engine;
using Vorn.Rendering.SRP.Analyze;

namespace Vorn.Rendering.SRP;

/// <summary>The modules that take part in every process step of every frame, run in the order they registered.</summary>
public sealed class Executers : IExecute
{
    private static Executers? impl;

    private List<ExecuterItem> list = [];
    private bool isInitialized;

    public Executers() => impl = this;

    public static Executers Instance
    {
        get
        {
            if (impl == null)
                new Executers().Initialize();
            return impl!;
        }
    }

    /// <summary>Starts empty, dropping whatever was registered before a dispose.</summary>
    public void Initialize()
    {
        if (isInitialized)
            return;

        isInitialized = true;
        list = [];
    }

    public void Dispose() => isInitialized = false;

    public void AddExecuter(IExecute executer, bool isExecuteInEditMode)
    {
        if (IndexOf(executer) >= 0)
        {
            Log.Error("[Executers] AddExecuter，不允许重复添加Executer");
            return;
        }

        list.Add(new ExecuterItem(executer, isExecuteInEditMode, executer.GetType().Name));
    }

    public void RemoveExectuter(IExecute executer)
    {
        var index = IndexOf(executer);
        if (index >= 0)
            list.RemoveAt(index);
    }

    /// <summary>Edit-mode cameras begin and end without the modules that do not ask for them; all of them draw.</summary>
    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        var skipsEditMode = pipelineContext.isEditModeCamera
            && processStep is ProcessStep.CameraRenderBegin or ProcessStep.CamerRenderEnd;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (skipsEditMode && !item.isExecuteInEditMode)
                continue;

            Profilings.Begin(item.name, ProfilingLevel.Level3);
            item.executer.Execute(processStep, pipelineContext);
            Profilings.End(item.name, ProfilingLevel.Level3);
        }
    }

    private int IndexOf(IExecute executer)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].executer, executer))
                return i;
        }

        return -1;
    }

    /// <summary>One registered module, with the name it is profiled under.</summary>
    public readonly record struct ExecuterItem(IExecute executer, bool isExecuteInEditMode, string name);
}
