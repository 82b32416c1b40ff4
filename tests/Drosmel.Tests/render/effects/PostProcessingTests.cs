/*
 * Checks which render attributes PostProcessing asks for and whether it reports itself open,
 * without drawing a frame. The constructor ties a camera to a context and sets the scene switches;
 * xUnit builds a new instance for each test case, so changes to them do not carry over. A test
 * attaches a volume through AddVolume, overrides settings on the profile it returns, and queries
 * the pass list again with the same context. Switches, effect settings, the volume's enabled state
 * and its layer must agree before a pass asks for anything.
 */
using Vorn.Rendering.SRP;
using Flag = Vorn.Rendering.SRP.PipelinePostProcessingSetting.PostProcessingFlag;

namespace Drosmel.Tests.Render;

public sealed class PostProcessingTests : EngineFixture
{
    private readonly PostProcessing post = new();
    private readonly PipelineContext context = new(DataAsset.Create<VornRenderPipelineAsset>());
    /// <summary>
    /// A volume added to the camera's own object shares layer 3 and so reaches the camera; the
    /// layer test uses layer 4 for one that does not.
    /// </summary>
    private readonly Camera camera = new GameObject("Camera") { Layer = 3 }.AddComponent<Camera>();

    public PostProcessingTests()
    {
        context.camera = camera;
        context.postProcessing.scenePostProcessing = Flag.Bloom | Flag.ColorLut | Flag.Distortion;
    }

    [Fact]
    public void Needs_come_from_the_open_passes_of_a_camera_with_an_active_volume()
    {
        Assert.Equal(AttributeFlag.None, post.GetAttributeFlag(context));
        // An enabled volume with an empty profile is not enough: the answer stays None until an
        // effect in it is active.
        var profile = AddVolume(camera.GameObject);
        Assert.Equal(AttributeFlag.None, post.GetAttributeFlag(context));

        profile.GetOrAdd<Bloom>().intensity.Override(1);
        Assert.Equal(AttributeFlag.Intermediate, post.GetAttributeFlag(context));
        Assert.True(post.IsOpen(context));

        // Bloom keeps its override in the profile, so the None below comes from the missing switch
        // alone. Tonemapping then opens under the ColorLut switch.
        context.postProcessing.scenePostProcessing = Flag.ColorLut;
        Assert.Equal(AttributeFlag.None, post.GetAttributeFlag(context));
        profile.GetOrAdd<Tonemapping>().mode.Override(TonemappingMode.Neutral);
        Assert.Equal(AttributeFlag.Intermediate, post.GetAttributeFlag(context));

        // Profile and switches stay as they were, so only the disabled volume can close the
        // passes.
        camera.GetComponent<Volume>()!.Enabled = false;
        Assert.Equal((AttributeFlag.None, false), (post.GetAttributeFlag(context), post.IsOpen(context)));
    }

    [Fact]
    public void Volumes_on_other_layers_do_not_reach_the_camera()
    {
        // Gives the camera an active volume of its own, so the None below is due to the other
        // layer and not to the lack of a volume.
        AddVolume(camera.GameObject);
        var elsewhere = new GameObject("Elsewhere") { Layer = 4 };
        AddVolume(elsewhere).GetOrAdd<Bloom>().intensity.Override(1);
        Assert.Equal(AttributeFlag.None, post.GetAttributeFlag(context));

        // Only the layer changes, from 4 to 3; the next query must pick it up without the volume
        // being added again.
        elsewhere.Layer = camera.GameObject.Layer;
        Assert.Equal(AttributeFlag.Intermediate, post.GetAttributeFlag(context));
    }

    /// <summary>
    /// The first row meets all three conditions; each of the others breaks just one: strength 0,
    /// mode Off, or a switch for another effect.
    /// </summary>
    [Theory]
    [InlineData(DistortionMode.Wave, 1, Flag.Distortion, true)]
    [InlineData(DistortionMode.Wave, 0, Flag.Distortion, false)]
    [InlineData(DistortionMode.Off, 1, Flag.Distortion, false)]
    [InlineData(DistortionMode.Wave, 1, Flag.Bloom, false)]
    public void Wave_opens_with_its_mode_strength_and_switch(
        DistortionMode mode, float strength, Flag switches, bool open)
    {
        var distortion = AddVolume(camera.GameObject).GetOrAdd<Distortion>();
        (distortion.mode.Value, distortion.waveStrength.Value) = (mode, strength);
        // The values were written directly and not through Override, so they have to be marked as
        // overriding before the volume applies them.
        distortion.SetAllOverrides(true);
        context.postProcessing.scenePostProcessing = switches;

        Assert.Equal(open ? AttributeFlag.Intermediate : AttributeFlag.None, post.GetAttributeFlag(context));
    }

    /// <summary>
    /// The Bloom row has both depth effects on but not switched, and the last row has both switched
    /// but off; neither may ask for the depth map.
    /// </summary>
    [Theory]
    [InlineData(Flag.DepthOfField, true, false, AttributeFlag.IncludeTransparentDepthMap)]
    [InlineData(Flag.AmbientOcclusion, false, true, AttributeFlag.IncludeTransparentDepthMap)]
    [InlineData(Flag.Bloom, true, true, AttributeFlag.None)]
    [InlineData(Flag.DepthOfField | Flag.AmbientOcclusion, false, false, AttributeFlag.None)]
    public void Depth_passes_ask_for_the_depth_with_transparents_when_open(
        Flag switches, bool depthOfField, bool occlusion, AttributeFlag needs)
    {
        var profile = AddVolume(camera.GameObject);
        profile.GetOrAdd<DepthOfField>().mode.Override(depthOfField ? DepthOfFieldMode.Kernels : DepthOfFieldMode.Off);
        profile.GetOrAdd<AmbientOcclusion>().openSSAO.Override(occlusion);
        context.postProcessing.scenePostProcessing = switches;

        Assert.Equal(needs, post.GetAttributeFlag(context));
        // Pins the first three passes by exact type and order, so reordering the list fails here
        // even when the flags still match.
        Assert.Equal([typeof(DepthOfFieldPost), typeof(BloomPost), typeof(AmbientOcclusionPost)],
            post.executeList.Take(3).Select(pass => pass.GetType()));
    }

    [Fact]
    public void Ui_camera_has_its_own_switches_and_the_fix_closes_them()
    {
        AddVolume(camera.GameObject).GetOrAdd<Bloom>().intensity.Override(1);
        // The scene switches still include Bloom, yet the answer becomes false because a UI camera
        // is judged by uiPostProcessing.
        context.isUIcamera = true;
        Assert.False(post.IsOpen(context));

        context.postProcessing.uiPostProcessing = Flag.Bloom;
        Assert.True(post.IsOpen(context));
        // The fix flag wins over the UI switch: Bloom stays both active and switched on, and the
        // passes close all the same.
        context.fixFlag = FixFlag.CloseUIPostEffect;
        Assert.False(post.IsOpen(context));
    }

    [Fact]
    public void Profile_component_is_found_on_the_cameras_own_volume()
    {
        Assert.Null(PostProcessing.GetProfileComponent<Bloom>(camera));
        // A camera without a volume, a null camera and a profile lacking the component all give
        // null rather than an exception.
        Assert.Null(PostProcessing.GetProfileComponent<Bloom>(null));
        var profile = AddVolume(camera.GameObject);
        Assert.Null(PostProcessing.GetProfileComponent<Bloom>(camera));

        var bloom = profile.GetOrAdd<Bloom>();
        // The lookup must agree with the volume's Profile, not with the component in the
        // SharedProfile that AddVolume handed out.
        var own = camera.GetComponent<Volume>()!.Profile!.Get<Bloom>();
        Assert.Same(own, PostProcessing.GetProfileComponent<Bloom>(camera));
        Assert.NotSame(bloom, PostProcessing.GetProfileComponent<Bloom>(camera));
    }

    /// <summary>
    /// Each call makes a new profile, so two volumes never share settings. Returning the shared one
    /// lets a test edit it after the volume is attached.
    /// </summary>
    private static VolumeProfile AddVolume(GameObject holder)
    {
        var volume = holder.AddComponent<Volume>();
        volume.SharedProfile = DataAsset.Create<VolumeProfile>();
        return volume.SharedProfile;
    }
}
