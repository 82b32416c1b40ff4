namespace Vorn.Rendering.SRP;

/// <summary>
/// A projector drawn by the pipeline: the renderers inside its frustum are drawn once more with its material, which
/// is given "_ProjectionMatrix" from the world to the projector's texture. The base of the projected shadow.
/// </summary>
public class Projection : IFeature
{
    private const uint DefaultAndMidLod = (uint)(RenderingLayerMask.Default | RenderingLayerMask.DefaultMidLod);

    protected Projector? projector;
    protected List<ShaderTagId>? shaderTagIdList;

    /// <summary>From the projector's space to its texture: x and y over w from 0 to 1, z from 0 at near to 1 at far.</summary>
    protected Matrix4x4 projectionMatrix;

    protected Vector3[]? verticesVS;
    protected Vector3[]? verticesWS;
    protected Plane[]? clipPlanes;
    protected int projectionMatrixID = Shader.PropertyToID("_ProjectionMatrix");
    protected bool isDraw = true;
    protected bool isTransparent;
    protected Matrix4x4 localToWorldMatrix = Matrix4x4.Identity;

    /// <summary>Takes the projector and its lens values as they are now; later lens changes need another call.</summary>
    public void SetProjector(Projector? projector)
    {
        shaderTagIdList ??= ProjectorFrustum.ShaderTags;
        verticesVS ??= new Vector3[8];
        verticesWS ??= new Vector3[8];
        clipPlanes ??= new Plane[6];
        this.projector = projector;
        if (projector == null)
            return;

        ProjectorFrustum.UpdateFrustum(projector, projector.Orthographic, verticesVS);
        projectionMatrix = TextureSpaceMatrix(projector);
    }

    public void SetIsDraw(bool isDraw) => this.isDraw = isDraw;

    public void SetIsInTransparent(bool isInTransparent) => isTransparent = isInTransparent;

    /// <summary>Puts the projector's frustum in place of the camera's, with nothing but renderers to find.</summary>
    public void GetCullingParameters(PipelineContext pipelineContext, ref CullingParameters cullingParameters)
    {
        localToWorldMatrix = ProjectorFrustum.UpdateWorld(projector!, verticesVS, verticesWS, clipPlanes);
        ProjectorFrustum.FillCullingParameters(projector!, clipPlanes, ref cullingParameters);
    }

    public Vector3 LocalToWorld(Vector3 localPos) => localToWorldMatrix.MultiplyPoint3x4(localPos);

    public virtual void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        if (projector == null || projector.Material == null)
            return;

        var cullingResults = Cull(pipelineContext, projector.IgnoreLayers, keepCameraMask: true);
        RenderInCullingResults(pipelineContext, cullingResults);
    }

    public virtual void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public virtual AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.None;

    /// <summary>Gives the material the matrix and, when drawing, draws the receivers with it.</summary>
    public virtual void RenderInCullingResults(PipelineContext pipelineContext, CullingResults cullingResults)
    {
        var material = projector!.Material!;
        material.SetMatrix(projectionMatrixID, projectionMatrix * localToWorldMatrix.Inverse);
        if (isDraw)
            DrawReceivers(pipelineContext, cullingResults, material);
    }

    /// <summary>
    /// The opaque or transparent renderers of every layer that the projector does not ignore, with its material; only
    /// those the camera itself draws, as a cull of the projector may also have found casters that the camera hides.
    /// </summary>
    protected void DrawReceivers(PipelineContext pipelineContext, CullingResults cullingResults, Material material)
    {
        var layers = ~projector!.IgnoreLayers & pipelineContext.camera!.CullingMask;
        var filter = RenderPipelineUtil.CreateFilteringSettings(
            pipelineContext, ProjectorFrustum.Queues(isTransparent), layers, DefaultAndMidLod);
        ProjectorFrustum.DrawWith(pipelineContext, cullingResults, material, isTransparent, filter);
    }

    /// <summary>Culls the projector's frustum, through the camera's layers or through the given ones.</summary>
    protected CullingResults Cull(PipelineContext pipelineContext, int layerMask, bool keepCameraMask)
    {
        var cullingParameters = new CullingParameters(pipelineContext.camera!);
        GetCullingParameters(pipelineContext, ref cullingParameters);
        if (!keepCameraMask)
            cullingParameters.CullingMask = layerMask;
        return pipelineContext.context!.Cull(cullingParameters);
    }

    // The lens's projection folded into texture space: x and y of the clip-space result are moved from −1..1 to 0..1
    // before the divide by w (which is −z here, as the lens looks down −z while the projector looks along +z), and z
    // becomes the linear depth between the planes.
    private static Matrix4x4 TextureSpaceMatrix(Projector projector)
    {
        var (near, far, aspect, size) =
            (projector.NearClipPlane, projector.FarClipPlane, projector.AspectRatio, projector.OrthographicSize);
        var lens = projector.Orthographic
            ? Matrix4x4.Ortho(aspect * size, -aspect * size, size, -size, near, far)
            : Matrix4x4.Perspective(projector.FieldOfView, aspect, near, far);
        var result = lens;
        result.SetRow(0, new Vector4(-lens.M00 / 2, lens.M01, lens.M02 + lens.M32 / 2, lens.M03 + lens.M33 / 2));
        result.SetRow(1, new Vector4(lens.M10, -lens.M11 / 2, lens.M12 + lens.M32 / 2, lens.M13 + lens.M33 / 2));
        result.SetRow(2, new Vector4(lens.M20, lens.M21, 1 / (far - near), -near / (far - near)));
        return result;
    }
}
