using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Render.Modules;

/// <summary>A pipeline asset with module settings made active, and a main camera's frame context over it.</summary>
internal sealed class ModulesStage : IDisposable
{
    private readonly RenderPipelineAsset? previous = RenderPipelines.ActiveAsset;

    public ModulesStage()
    {
        // Another test may have stopped the render engine, which disposes the modules.
        BoundsCullings.Instance.Initialize();
        SceneObjBoundsCullings.Instance.Initialize();
        Effects.Instance.Initialize();
        Actors.Instance.Initialize();
        Asset = DataAsset.Create<VornRenderPipelineAsset>();
        Asset.modulesSetting = Modules = DataAsset.Create<ModulesSetting>();
        RenderPipelines.ActiveAsset = Asset;
        Camera = new GameObject("Main Camera").AddComponent<Camera>();
        Context = new PipelineContext(Asset) { camera = Camera, isMainCamera = true, modulesSetting = Modules };
    }

    public VornRenderPipelineAsset Asset { get; }

    public ModulesSetting Modules { get; }

    public Camera Camera { get; }

    public PipelineContext Context { get; }

    /// <summary>Runs the services' frame-end step until the condition holds; their jobs run on workers.</summary>
    public void EndFramesUntil(Func<bool> condition)
    {
        for (var frame = 0; frame < 1000 && !condition(); frame++)
        {
            BoundsCullings.Instance.Execute(ProcessStep.CamerRenderEnd, Context);
            SceneObjBoundsCullings.Instance.Execute(ProcessStep.CamerRenderEnd, Context);
            Thread.Sleep(1);
        }
        Assert.True(condition(), "The services never reported the change.");
    }

    public void EndFrame()
    {
        BoundsCullings.Instance.Execute(ProcessStep.CamerRenderEnd, Context);
        SceneObjBoundsCullings.Instance.Execute(ProcessStep.CamerRenderEnd, Context);
    }

    public void Dispose() => RenderPipelines.ActiveAsset = previous;
}
