namespace Vorn.Rendering.SRP;

/// <summary>Something that takes part in every process step of the frame: a pipeline step, module or feature.</summary>
public interface IExecute
{
    void Execute(ProcessStep processStep, PipelineContext pipelineContext);
}
