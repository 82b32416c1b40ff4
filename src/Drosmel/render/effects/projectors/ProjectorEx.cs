namespace Vorn.Rendering.SRP;

/// <summary>
/// Draws an orthographic projector: the opaque renderers inside its box are drawn once more with its material. The
/// material finds where the projector looks in "_ProjectorMatrix", which the engine keeps current.
/// </summary>
public sealed class ProjectorEx : IFeature
{
    private readonly Projector projector;
    private readonly Vector3[] verticesWS = new Vector3[8];
    private readonly Vector3[] verticesVS = new Vector3[8];
    private readonly Plane[] clipPlanes = new Plane[6];
    private Matrix4x4 localToWorldMatrix = Matrix4x4.Identity;

    public ProjectorEx(Projector projector)
    {
        this.projector = projector;
        ProjectorFrustum.UpdateFrustum(projector, orthographic: true, verticesVS);
    }

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        if (projector == null || projector.Material == null)
            return;

        var cullingParameters = new CullingParameters(pipelineContext.camera!);
        GetCullingParameters(pipelineContext, ref cullingParameters);
        RenderInCullingResults(pipelineContext, pipelineContext.context!.Cull(cullingParameters));
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.Intermediate;

    public void GetCullingParameters(PipelineContext pipelineContext, ref CullingParameters cullingParameters)
    {
        localToWorldMatrix = ProjectorFrustum.UpdateWorld(projector, verticesVS, verticesWS, clipPlanes);
        ProjectorFrustum.FillCullingParameters(projector, clipPlanes, ref cullingParameters);
    }

    /// <summary>The opaque renderers of every layer the projector does not ignore, whatever their rendering layers.</summary>
    public void RenderInCullingResults(PipelineContext pipelineContext, CullingResults cullingResults)
    {
        var filter = new FilteringSettings(RenderQueueRange.Opaque, ~projector.IgnoreLayers, uint.MaxValue);
        ProjectorFrustum.DrawWith(pipelineContext, cullingResults, projector.Material!, isTransparent: false, filter);
    }

    public Vector3 LocalToWorld(Vector3 localPos) => localToWorldMatrix.MultiplyPoint3x4(localPos);
}
