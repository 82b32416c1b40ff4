namespace Vorn.Rendering.SRP.Cluster;

/// <summary>
/// The pipeline module of clustered static scenery: it holds the one cluster asset that a scene handed over, culls
/// its clusters on the GPU once per camera render and draws every material batch with one indirect draw, between the
/// instanced groups and the terrain. Visibility never comes back to the CPU.
/// </summary>
public sealed class Clusters : IExecute
{
    private static Clusters? impl;

    private bool isInitialized;
    private ClusterContext clusterContext = new();
    private ClusterDepthPass depthPass = new();
    private ClusterDrawPass drawPass = new();

    public static Clusters Instance
    {
        get
        {
            if (impl is null)
            {
                impl = new Clusters();
                impl.Initialize();
            }
            return impl;
        }
    }

    public bool IsInitialized => isInitialized;

    public ClusterContext Context => clusterContext;

    public void Initialize()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        (clusterContext, depthPass, drawPass) = (new ClusterContext(), new ClusterDepthPass(), new ClusterDrawPass());
        Executers.Instance.AddExecuter(this, isExecuteInEditMode: true);
    }

    public void Dispose()
    {
        if (!isInitialized)
            return;
        isInitialized = false;
        clusterContext.Release();
        Executers.Instance.RemoveExectuter(this);
    }

    public void SetClusterData(ClusterData? clusterData)
    {
        clusterContext.SetClusterData(clusterData);
        SetDirty();
    }

    public void SetDirty() => clusterContext.buffers?.SetDirty();

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep == ProcessStep.PipelineDispose)
            clusterContext.Release();
        else if (processStep == ProcessStep.CamerRenderEnd)
            clusterContext.isCulled = false;
    }

    public bool IsCanUseCluster(PipelineContext pipelineContext) =>
        (pipelineContext.isMainCamera || pipelineContext.isEditModeCamera)
        && pipelineContext.clusterSetting.useCluster
        && clusterContext.clusterData != null && clusterContext.clusterData.IsValid();

    /// <summary>Called by the depth-map pre-draw; clusters add nothing to that map.</summary>
    public void PreDrawDepthMap(PipelineContext pipelineContext)
    {
    }

    public void TryCulling(PipelineContext pipelineContext)
    {
        var setting = pipelineContext.clusterSetting;
        if (setting.isDirty)
        {
            SetDirty();
            setting.isDirty = false;
            clusterContext.isCulled = false;
        }
        clusterContext.TryInitialize();
        clusterContext.setting = setting;
        clusterContext.buffers!.TryUpdateBuffer(pipelineContext, clusterContext);
        if (clusterContext.isCulled)
            return;
        ClusterCulling.Culling(pipelineContext, clusterContext);
        clusterContext.isCulled = true;
    }

    /// <summary>Culls, when this camera render has not yet, then draws the pre-pass if asked and the colour pass.</summary>
    public void DrawOpaque(PipelineContext pipelineContext)
    {
        if (!IsCanUseCluster(pipelineContext))
            return;
        TryCulling(pipelineContext);
        if (pipelineContext.clusterSetting.earlyZ.useEarlyZ)
            depthPass.Draw(pipelineContext, clusterContext, true);
        drawPass.DrawOpaque(pipelineContext, clusterContext);
    }
}
