using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>The post chain's occlusion on a box standing on a floor, from the depth that the camera's frame makes.</summary>
public sealed class AmbientOcclusionPostTests : PipelineFixture
{
    private const int Size = ScreenSize;

    private static readonly string solidSource = """
        shader Test/Solid
        [common]
        [vertex]
        void main() { gl_Position = ObjectToClip(inPosition); }
        [pass Forward]
        tag Forward
        [fragment]
        void main() { outColor = vec4(0.5, 0.5, 0.5, 1); }
        [pass DepthOnly]
        tag DepthOnly
        colormask 0
        [fragment]
        void main() { }
        """;

    private readonly Camera camera = AddMainCamera();
    private readonly AmbientOcclusion settings = new();
    private readonly RenderTexture picture = new(new RenderTextureDescriptor(Size, Size, RenderTextureFormat.ARGBHalf));
    private Color[] composed = [];
    private float[] kept = [];

    public AmbientOcclusionPostTests()
    {
        ShaderLibrary.Register(typeof(PostProcessing).Assembly);
        var material = new Material(Shader.Find("Hidden/Post/AmbientOcclusion"));
        (camera.Orthographic, camera.Transform.Position) = (false, new Vector3(0, 2.5f, -4));
        camera.Transform.Rotation = Quaternion.LookRotation(new Vector3(0, -2.5f, 4));

        var solid = new Material(Shader.Create(solidSource, "Solid.shader"));
        var floor = Staging.AddRenderer(Primitives.Quad, solid, scale: 20);
        floor.Transform.Rotation = Quaternion.Euler(90, 0, 0);
        Staging.AddRenderer(Primitives.Cube, solid, new Vector3(0, 0.5f, 0));

        (settings.intensity.Value, settings.radius.Value, settings.quaility.Value) = (1, 0.5f, 12);
        settings.color.Value = Color.Black;
        Pipeline.Needs = _ => AttributeFlag.IncludeTransparentDepthMap;
        Pipeline.AfterSteps = _ => Compose(material);
    }

    [Fact]
    public void Occlusion_darkens_the_boxs_foot_and_stays_for_later_shaders()
    {
        Step();

        var (crease, open, top) = (At(new(0, 0, -0.56f)), At(new(1.6f, 0, -1.6f)), At(new(0, 1, 0)));
        var plain = composed[open].R;
        Assert.True(composed[crease].R < plain * 0.85f, $"crease {composed[crease]}, open {composed[open]}");
        Assert.Equal(plain, composed[top].R, 2);

        // Read after another temporary of the same size was taken and filled, as a later pass of the camera would.
        Assert.True(kept[crease] > kept[open] + 0.1f, $"kept crease {kept[crease]}, open {kept[open]}");
    }

    private void Compose(Material material)
    {
        var cmd = new CommandBuffer();
        var descriptor = new RenderTextureDescriptor(Size, Size, RenderTextureFormat.ARGBHalf);
        cmd.Blit(DefaultTextures.Gray, picture);
        AmbientOcclusionPost.Render(cmd, material, settings, picture, descriptor);
        var later = Shader.PropertyToID("_LaterTemporary");
        cmd.GetTemporary(later, descriptor);
        cmd.Blit(DefaultTextures.White, later);
        Graphics.Execute(cmd);
        composed = picture.ReadPixels();
        kept = ReadGlobal("_ScreenSpaceOcclusionTexture");
        cmd.Clear();
        cmd.ReleaseTemporary(later);
        Graphics.Execute(cmd);
    }

    private int At(Vector3 world)
    {
        var viewport = camera.WorldToViewportPoint(world);
        return (int)(viewport.Y * Size) * Size + (int)(viewport.X * Size);
    }
}
