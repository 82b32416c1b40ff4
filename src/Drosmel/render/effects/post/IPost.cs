namespace Vorn.Rendering.SRP;

/// <summary>A pass of the post chain that decides for itself, camera by camera, whether it runs.</summary>
public interface IPost : IExecute
{
    /// <summary>Whether the pass runs for the context's camera; it takes its settings from the stack here.</summary>
    bool IsOpening(PipelineContext pipelineContext);

    /// <summary>What the pass needs of the camera's frame when it runs.</summary>
    AttributeFlag GetAttributeFlag(PipelineContext pipelineContext);
}
