/*
 * Checks which culling switches and sizes GPUCullingUtility binds to a compute shader, by running
 * a probe kernel that writes each bound value into one texel. Bind records the four binding calls
 * and the dispatch in one command buffer, executes it and reads the row back as an array. The
 * constructor turns the depth pyramid and size culling on, and each test then changes the context
 * or the settings before it binds again.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Culling;

namespace Drosmel.Tests.Render.Terrain;

public sealed class GpuCullingBinderTests : GraphicsFixture
{
    // Writes what a culling kernel is told: the four switches, then the size parameters.
    private readonly ComputeShader probe = ComputeShader.Create("""
        compute Test/CullingProbe
        [kernel Probe 1 1 1]
        writeonly uniform image2D _Out;
        uniform int _IsUseFrustumCulling;
        uniform int _IsUseHizCulling;
        uniform int _IsUseSizeCulling;
        uniform int _IsUseBackfaceCulling;
        uniform vec4 _CullingSizeParams;
        uniform vec4 _HizResParams;
        uniform sampler2D _HizMipmap;
        void main()
        {
            imageStore(_Out, ivec2(0, 0), vec4(_IsUseFrustumCulling));
            imageStore(_Out, ivec2(1, 0), vec4(_IsUseHizCulling));
            imageStore(_Out, ivec2(2, 0), vec4(_IsUseSizeCulling));
            imageStore(_Out, ivec2(3, 0), vec4(_IsUseBackfaceCulling));
            imageStore(_Out, ivec2(4, 0), vec4(_CullingSizeParams.x + textureSize(_HizMipmap, 0).x * 0.0));
            imageStore(_Out, ivec2(5, 0), vec4(_HizResParams.x));
        }
        """);

    /// <summary>
    /// One texel per value, in the order in which the probe stores them; imageStore needs the
    /// random-write flag.
    /// </summary>
    private readonly RenderTexture output = new(
        new RenderTextureDescriptor(6, 1, RenderTextureFormat.RFloat) { RandomWrite = true });

    private readonly VornRenderPipelineAsset asset = DataAsset.Create<VornRenderPipelineAsset>();
    private readonly PipelineContext context;

    public GpuCullingBinderTests()
    {
        context = new PipelineContext(asset)
        {
            camera = new GameObject("Main Camera").AddComponent<Camera>(),
            isMainCamera = true,
            cullingSetting = asset.cullingSetting,
        };
        asset.cullingSetting.hiz.useHiz = true;
        asset.cullingSetting.sizeCulling = new SizeSetting { useSize = true, screenSizeCulling = 0.25f };
    }

    [Fact]
    public void The_main_camera_culls_by_every_test_but_the_pyramid_until_one_exists()
    {
        // The pyramid is switched on, but the context holds no map yet, so its switch and its
        // width are both 0.
        Assert.Equal([1, 0, 1, 1, 0.25f, 0], Bind());

        var map = new RenderTexture(64, 32, 0, RenderTextureFormat.RHalf);
        context.lastHizMipmap = map;
        // The last value is the width of the 64 by 32 map.
        Assert.Equal([1, 1, 1, 1, 0.25f, 64], Bind());
        map.Discard();
    }

    [Fact]
    public void Another_camera_culls_by_the_frustum_alone_and_explicit_sizes_need_the_switch()
    {
        context.isMainCamera = false;
        // Only the switches are compared, as the size values mean nothing to a camera whose size
        // culling is off.
        Assert.Equal([1, 0, 0, 0], Bind()[..4]);

        context.isMainCamera = true;
        asset.cullingSetting.sizeCulling.useSize = false;
        asset.cullingSetting.useFrustum = false;
        // An explicit size of 0.5 does not turn size culling on while useSize is off; backface
        // culling depends on neither setting and stays 1.
        Assert.Equal([0, 0, 0, 1], Bind(cullingSize: 0.5f)[..4]);
    }

    public override void Dispose()
    {
        output.Discard();
        base.Dispose();
    }

    /// <summary>
    /// With the default of -1 the size comes from the settings, which is why the tests above read
    /// 0.25.
    /// </summary>
    private float[] Bind(float cullingSize = -1)
    {
        // Clears the marks of what was already calculated for the camera, so a second call in one
        // test starts afresh after its inputs changed.
        context.calcedFlag = CameraCalcedFlag.None;
        var (commands, kernel) = (new CommandBuffer(), probe.FindKernel("Probe"));
        GPUCullingUtility.UseFrustumCulling(context, commands, probe, isSceneViewDebug: false);
        // The probe uses _HizMipmap only in a term multiplied by zero, so the sampler is
        // referenced without changing the fifth value.
        GPUCullingUtility.UseHizCulling(context, commands, probe, kernel, isSceneViewDebug: false);
        GPUCullingUtility.UseSizeCulling(context, commands, probe, isSceneViewDebug: false, cullingSize, 0);
        GPUCullingUtility.UseBackfaceCulling(context, commands, probe, isSceneViewDebug: false);
        commands.SetComputeTexture(probe, kernel, "_Out", output);
        commands.Dispatch(probe, kernel, 1);
        Graphics.Execute(commands);
        return [.. output.ReadPixels().Select(pixel => pixel.R)];
    }
}
