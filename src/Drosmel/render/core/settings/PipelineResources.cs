/*
 * Keeps references to the built-in shaders and materials, grouped by use, so that they can be
 * assigned on one asset. The groups are created along with the asset, but each reference inside
 * them starts null until it is assigned.
 */
using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>The pipeline's built-in shaders and materials.</summary>
public sealed class PipelineResources : BasePipelineResources
{
    public DefaultMaterials defaultMaterials = new();
    public FeatureMaterials featureMaterials = new();
    public PostShaders postShaders = new();
    public BuiltinShaders builtinShaders = new();
    public TerrainShaders terrainShaders = new();
    public string[] renderingLayerMaskNames = [];

    public sealed class DefaultMaterials
    {
        public Material? pbrLit;
        public Material? phongLit;
        public Material? particle;
        public Material? terrainPbrLit;
        public Material? uiDefault;
    }

    public sealed class FeatureMaterials
    {
        /// <summary>
        /// These are materials, whose property values are shared by everything that draws with the
        /// same instance; the post and built-in groups hold bare shaders, which need a material
        /// before they can draw.
        /// </summary>
        public Material? blur;
        public Material? lensFlare;
        public Material? ssao;
    }

    public sealed class PostShaders
    {
        public Shader? bloom;
        public Shader? depthOfField;
        public Shader? colorLut;
        public Shader? uber;
        public Shader? ambientOcclusion;
    }

    public sealed class BuiltinShaders
    {
        public Shader? pbrLit;
        public Shader? phongLit;
        public Shader? blit;
        public Shader? finalBlit;
        public Shader? blendBlit;
        public Shader? copyDepth;
        /// <summary>
        /// A compute kernel is dispatched and not drawn with, so it cannot be swapped for the
        /// copyDepth shader above.
        /// </summary>
        public ComputeShader? copyDepthCS;
    }

    public sealed class TerrainShaders
    {
        public Shader? grass;
    }
}
