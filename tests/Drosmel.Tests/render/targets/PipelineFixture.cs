using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>
/// A headless engine whose pipeline runs the pipeline's camera-start, depth-map and draw steps, with the pipeline's own
/// shaders and a small scene of flat squares in front of an orthographic camera.
/// </summary>
public abstract class PipelineFixture : GraphicsFixture
{
    protected static readonly Color Red = new(1, 0, 0);
    protected static readonly Color Green = new(0, 1, 0);
    protected static readonly Color Blue = new(0, 0, 1);

    private static readonly string surfaceSource = """
        shader Test/Surface
        property color _Color 1 1 1 1
        property float _SrcBlend 1
        property float _DstBlend 0
        property float _ZWrite 1

        [common]
        [vertex]
        void main() { gl_Position = ObjectToClip(inPosition); }

        [pass Forward]
        tag Forward
        blend [_SrcBlend] [_DstBlend] One OneMinusSrcAlpha
        zwrite [_ZWrite]

        [fragment]
        uniform vec4 _Color;
        void main() { outColor = _Color; }

        [pass DepthOnly]
        tag DepthOnly
        colormask 0

        [fragment]
        void main() { }
        """;

    private readonly Shader surface;

    protected PipelineFixture(Func<EngineOptions, EngineOptions>? configure = null)
        : base(configure ?? (options => options))
    {
        ShaderLibrary.Register(typeof(RenderTarget).Assembly);
        surface = Shader.Create(surfaceSource, "Surface.shader");
        var asset = DataAsset.Create<VornRenderPipelineAsset>();
        Context = new PipelineContext(asset)
        {
            resources = DataAsset.Create<PipelineResources>(),
            optimize = DataAsset.Create<PipelineOptimizeSetting>(),
        };
        var shaders = Context.resources.builtinShaders;
        shaders.blit = Shader.Find("Hidden/QXSRP/Blit");
        shaders.finalBlit = Shader.Find("Hidden/QXSRP/FinalBlit");
        shaders.blendBlit = Shader.Find("Hidden/QXSRP/BlendBlit");
        shaders.copyDepth = Shader.Find("Hidden/QXSRP/CopyDepth");
        shaders.copyDepthCS = ComputeShader.Find("Hidden/QXSRP/CopyDepth");
        Pipeline = new StepsPipeline(Context);
        RenderPipelines.ActiveAsset = new Asset(Pipeline);
    }

    protected PipelineContext Context { get; }

    internal StepsPipeline Pipeline { get; }

    /// <summary>A camera at z −10 tagged as the main camera, seeing x and y from −1 to 1, against black.</summary>
    protected static Camera AddMainCamera(string tag = "MainCamera")
    {
        var camera = Staging.AddFlatCamera();
        camera.GameObject.Tag = tag;
        return camera;
    }

    /// <summary>A square of the given side, its lower left corner at (x, y), at depth z.</summary>
    protected MeshRenderer AddSquare(Color color, float x, float y, float z, float side = 2)
    {
        var material = new Material(surface) { Color = color };
        if (color.A < 1)
        {
            material.RenderQueue = RenderQueue.Transparent;
            material.SetFloat("_SrcBlend", (int)BlendFactor.SrcAlpha);
            material.SetFloat("_DstBlend", (int)BlendFactor.OneMinusSrcAlpha);
            material.SetFloat("_ZWrite", 0);
        }

        var renderer = Staging.AddRenderer(Primitives.Quad, material, new Vector3(x + side / 2, y + side / 2, z), side);
        return renderer;
    }

    /// <summary>The screen's pixel as it is stored, in sRGB, counted from the bottom left.</summary>
    protected static Color ScreenAt(int x, int y) => ScreenCapture.ToTexture().GetPixel(x, y);

    /// <summary>The red channel of each texel of the global texture of that name, bottom row first.</summary>
    protected static float[] ReadGlobal(string name) =>
        Shader.Globals.GetTexture(Shader.PropertyToID(name)) is RenderTexture texture
            ? [.. texture.ReadPixels().Select(texel => texel.R)]
            : [];

    private sealed class Asset(RenderPipeline pipeline) : RenderPipelineAsset
    {
        protected override RenderPipeline CreatePipeline() => pipeline;
    }
}
