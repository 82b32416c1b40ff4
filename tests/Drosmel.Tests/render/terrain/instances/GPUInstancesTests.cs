using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Culling;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Render.Terrain;

public sealed class GPUInstancesTests : GraphicsTest
{
    private readonly RenderPipelineAsset? previous = RenderPipelines.ActiveAsset;
    private readonly List<int> keys = [];

    public GPUInstancesTests()
    {
        ShaderLibrary.Register(typeof(Cullings).Assembly);
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        camera.Transform.Position = new Vector3(0, 0, -10);
        var sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Transform.Rotation) = (LightType.Directional, Quaternion.Euler(20, 10, 0));
    }

    [Fact]
    public void Keys_start_at_one_and_are_never_reused()
    {
        var first = Add(new Vector3(-100, 0, 0));
        GPUInstances.Instance.RemoveInstancing(first);
        GPUInstances.Instance.RemoveInstancing(first);
        GPUInstances.Instance.RemoveInstancing(12345);
        var second = Add(new Vector3(-100, 0, 0));

        Assert.True(second > first);
        Assert.Equal(1, GPUInstances.Instance.Count);
    }

    [Fact]
    public void A_group_is_drawn_with_one_instanced_draw_and_leaves_lightmaps_off()
    {
        Step();
        var alone = FrameStats.DrawCalls;
        Add(new Vector3(-2, 0, 0), new Vector3(2, 0, 0));
        Step(2);

        Assert.Equal(alone + 1, FrameStats.DrawCalls);
        var (width, height) = (Screen.Width, Screen.Height);
        Assert.True(BackBufferPixel((width / 2) - (width / 7), height / 2).R > 0.2f);
        Assert.True(BackBufferPixel((width / 2) + (width / 7), height / 2).R > 0.2f);
        AssertColor(Color.Black, BackBufferPixel(width / 2, height / 2));
        Assert.False(Shader.IsKeywordEnabled("LIGHTMAP_ON"));
    }

    public override void Dispose()
    {
        foreach (var key in keys)
            GPUInstances.Instance.RemoveInstancing(key);
        SRPEngine.DisposeEngine();
        RenderPipelines.ActiveAsset = previous;
        Step();
        base.Dispose();
    }

    private int Add(params Vector3[] positions)
    {
        var material = new Material(Shader.Find("QXSRP/Standard/QXMap_Phong")) { Color = Color.Red };
        var matrices = positions.Select(Matrix4x4.Translate).ToArray();
        var key = GPUInstances.Instance.AddInstancing(Primitives.Cube, material, matrices, false, -1, null);
        keys.Add(key);
        return key;
    }
}
