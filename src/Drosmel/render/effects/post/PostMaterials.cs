/*
 * Looks up materials in two ways, both starting from the context's resources and giving null when
 * those are missing. Bloom, ColorLut and Uber pass a shader to Shared, which asks the context for
 * its material; Blur and Ssao return materials the resources already hold. Callers must handle
 * null.
 */
namespace Vorn.Rendering.SRP;

/// <summary>Finds the materials of the post passes and screen features among the pipeline's resources.</summary>
internal static class PostMaterials
{
    public static Material? Bloom(PipelineContext pipelineContext)
    {
        var resources = pipelineContext.resources;
        return resources != null ? Shared(pipelineContext, resources.postShaders.bloom) : null;
    }

    public static Material? ColorLut(PipelineContext pipelineContext)
    {
        var resources = pipelineContext.resources;
        return resources != null ? Shared(pipelineContext, resources.postShaders.colorLut) : null;
    }

    public static Material? Uber(PipelineContext pipelineContext)
    {
        var resources = pipelineContext.resources;
        return resources != null ? Shared(pipelineContext, resources.postShaders.uber) : null;
    }

    public static Material? Blur(PipelineContext pipelineContext)
    {
        var resources = pipelineContext.resources;
        return resources != null && resources.featureMaterials.blur != null ? resources.featureMaterials.blur : null;
    }

    public static Material? Ssao(PipelineContext pipelineContext)
    {
        var resources = pipelineContext.resources;
        return resources != null && resources.featureMaterials.ssao != null ? resources.featureMaterials.ssao : null;
    }

    /// <summary>
    /// Null covers both an unassigned shader and a failed lookup, so a caller cannot tell them
    /// apart; the shader is checked first, so the context is never asked about a missing one.
    /// </summary>
    private static Material? Shared(PipelineContext pipelineContext, Shader? shader) =>
        shader != null ? pipelineContext.TryGetSharedMaterial(shader) : null;
}
