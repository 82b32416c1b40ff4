/*
 * The fixture asks for a depth map and calls Compose after the pipeline's steps, so occlusion is
 * computed from the depth of a real frame. Compose leaves the darkened picture in "composed" and
 * the occlusion texture in "kept", and the test looks up both arrays by the pixel of a point in
 * the world.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>The post chain's occlusion on a box standing on a floor, from the depth that the camera's frame makes.</summary>
public sealed class AmbientOcclusionPostTests : PipelineFixture
{
    private const int Size = ScreenSize;

    private readonly Camera camera = AddMainCamera();
    private readonly AmbientOcclusion settings = new();
    private readonly RenderTexture picture = new(new RenderTextureDescriptor(Size, Size, RenderTextureFormat.ARGBHalf));
    private Color[] composed = [];
    private float[] kept = [];

    public AmbientOcclusionPostTests()
    {
        ShaderLibrary.Register(typeof(PostProcessing).Assembly);
        var material = new Material(Shader.Find("Hidden/Post/AmbientOcclusion"));
        OcclusionScene.Build(camera);

        (settings.intensity.Value, settings.radius.Value, settings.quaility.Value) = (1, 0.5f, 12);
        settings.color.Value = Color.Black;
        Pipeline.Needs = _ => AttributeFlag.IncludeTransparentDepthMap;
        Pipeline.AfterSteps = _ => Compose(material);
    }

    [Fact]
    public void Occlusion_darkens_the_boxs_foot_and_stays_for_later_shaders()
    {
        Step();

        // The first point lies at the foot of the box, the second on the open floor and the third
        // on top of the box, where nothing should darken.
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
        // An even gray picture means that differences in brightness come from the occlusion alone.
        cmd.Blit(DefaultTextures.Gray, picture);
        AmbientOcclusionPost.Render(cmd, material, settings, picture, descriptor);
        // This temporary has the same descriptor, so if the occlusion texture had already been
        // given back, the white fill could land in it and wipe out the contrast that "kept" is
        // checked for.
        var later = Shader.PropertyToID("_LaterTemporary");
        cmd.GetTemporary(later, descriptor);
        cmd.Blit(DefaultTextures.White, later);
        Graphics.Execute(cmd);
        composed = picture.ReadPixels();
        kept = ReadGlobal("_ScreenSpaceOcclusionTexture");
        // The temporary is released in a second run, after the readback, so it is still held while
        // the texture is read.
        cmd.Clear();
        cmd.ReleaseTemporary(later);
        Graphics.Execute(cmd);
    }

    private int At(Vector3 world) => OcclusionScene.At(camera, world, Size);
}
