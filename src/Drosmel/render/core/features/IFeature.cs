namespace Vorn.Rendering.SRP;

/// <summary>Draws something at a pass event of the cameras it was registered for.</summary>
public interface IFeature : IExecute
{
    void Execute(PassEvent passEvent, PipelineContext pipelineContext);

    AttributeFlag GetAttributeFlag(PipelineContext pipelineContext);
}

/// <summary>Decides, each time a registration is checked, whether its feature runs.</summary>
public interface IFeatureTrigger
{
    bool OnCheckTrigger(PipelineContext pipelineContext);
}

/// <summary>A sky drawn in place of the engine's.</summary>
public interface ISkybox
{
    void Draw(PipelineContext pipelineContext);
}
