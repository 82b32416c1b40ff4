using Engine;

namespace Vorn.Rendering.SRP.Culling;

/// <summary>The frame's culling step: it owns the depth pyramid that the GPU culling passes test against.</summary>
public sealed class Cullings : IExecute
{
    private static Cullings? impl;

    private readonly HizGenerator hizGenerator = new();

    public Cullings() => impl = this;

    public static Cullings Instance => impl ?? new Cullings();

    public HizGenerator HizGenerator => hizGenerator;

    /// <summary>The depth texture for the main camera while a pyramid is wanted.</summary>
    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        hizGenerator.GetAttributeFlag(pipelineContext);

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep == ProcessStep.PipelineDispose)
            hizGenerator.ReleaseHizMipmap(pipelineContext);
    }

    public void TryGenerateHizMap(PipelineContext pipelineContext) => hizGenerator.TryGenHizMipmap(pipelineContext);
}
