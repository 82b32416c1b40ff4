using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render.Reflection;

/// <summary>
/// An upright mirror faces the camera, with a small red box and, farther off, a large blue one behind the camera:
/// the mirror shows the nearer red box in front of the blue one, which takes its own depth buffer.
/// </summary>
public sealed class CameraMirrorTests : MirrorScene
{
    // The scene stands away from the origin, so that the mirror's plane does not pass through it.
    private static readonly Vector3 away = new(3, 2, 5);

    // The mirror's middle, where the reflected view runs straight back through both boxes.
    private static readonly Vector3 middle = new Vector3(0, 1, 0) + away;

    private readonly MeshRenderer mirror;
    private readonly MeshRenderer red;

    public CameraMirrorTests()
    {
        Look(new Vector3(0, 1, -6) + away, middle);
        red = AddBox(Color.Red, new Vector3(0, 1, -8) + away, Vector3.One * 0.6f);
        AddBox(Color.Blue, new Vector3(0, 1, -11) + away, Vector3.One * 4);
        mirror = AddGlass(middle, Quaternion.Euler(-90, 0, 0), 3);
    }

    public static TheoryData<string> Mirrors => ["Mirror2", "PlaneReflection"];

    [Theory]
    [MemberData(nameof(Mirrors))]
    public void Upright_mirror_shows_the_nearer_box_over_the_farther_and_nothing_once_disabled(string kind)
    {
        var component = Add(kind, mirror.GameObject);
        Assert.True(IsRed(ScreenAfterStep(middle)), $"{kind}: {SeenAt(middle)}");

        component.Enabled = false;
        Assert.False(IsRed(ScreenAfterStep(middle)), $"{kind} off: {SeenAt(middle)}");
        Assert.Null(GameObject.Find("Mirror Refl Camera id" + component.InstanceId + " for " + Camera.InstanceId));
    }

    // The mirror is seen some 14 degrees to either side and the view reaches 30; the side box lies 26 degrees off,
    // behind the camera, within the mirrored view but well outside where that view shows.
    [Theory]
    [MemberData(nameof(Mirrors))]
    public void Reflection_camera_culls_only_what_the_mirror_can_show(string kind)
    {
        var near = red.GameObject.AddComponent<Sightings>();
        var side = AddBox(Color.Green, new Vector3(7.3f, 1, -9) + away, Vector3.One * 0.6f).GameObject.AddComponent<Sightings>();
        Add(kind, mirror.GameObject);

        Assert.True(IsRed(ScreenAfterStep(middle)), $"{kind}: {SeenAt(middle)}");
        Assert.Contains(near.Cameras, camera => camera != Camera);
        Assert.Empty(side.Cameras);
    }

    // The box lies some 16 degrees off, behind the camera: just beyond where the mirror is seen, and within the reach
    // kept for a shader that may bend its lookup, which the framework's own surfaces do not.
    [Theory]
    [InlineData("Mirror2", "World/Mirror", false)]
    [InlineData("Mirror2", "Test/Glass", true)]
    [InlineData("PlaneReflection", "World/Puddle", false)]
    [InlineData("PlaneReflection", "Test/Glass", true)]
    public void Reflection_keeps_a_reach_around_the_surface_only_for_a_shader_that_may_bend_its_lookup(
        string kind, string shader, bool culled)
    {
        mirror.SharedMaterial!.Shader = Shader.Find(shader);
        var side = AddBox(Color.Green, new Vector3(4.5f, 1, -9) + away, Vector3.One * 0.6f).GameObject.AddComponent<Sightings>();
        // A texture as fine as the mirror's, whose texels reach no farther.
        if (Add(kind, mirror.GameObject) is PlaneReflection plane)
            plane.renderTextureScale = 4;
        Step();

        Assert.Equal(culled, side.Cameras.Count > 0);
    }

    // A wide puddle lies behind the camera, out of its sight but in the mirror's; its part far to the side, and a box
    // above that part, lie in the puddle's mirrored view but outside the part of it that the mirror shows.
    [Fact]
    public void Reflection_seen_in_a_mirror_culls_only_what_reaches_the_screen_through_the_mirror()
    {
        var near = red.GameObject.AddComponent<Sightings>();
        var side = AddBox(Color.Green, new Vector3(8, 1, -9) + away, Vector3.One * 0.6f).GameObject.AddComponent<Sightings>();
        var puddle = AddGlass(new Vector3(0, 0.3f, -16) + away, Quaternion.Identity, 18).GameObject;
        puddle.AddComponent<PlaneReflection>();
        mirror.GameObject.AddComponent<Mirror2>();

        Assert.True(IsRed(ScreenAfterStep(middle)), SeenAt(middle).ToString());
        Assert.Equal(2, near.Cameras.Distinct().Count());
        Assert.Empty(side.Cameras);
    }

    // A card seen only from the side that faces the mirror shows in it only while the mirror's camera draws with its
    // culling turned; the puddle behind the camera, seen in the mirror, renders its own reflection in between.
    [Fact]
    public void Mirror_draws_front_faces_after_a_reflection_seen_in_it_has_rendered()
    {
        red.Enabled = false;
        AddCard(Color.Red, new Vector3(0, 1, -8) + away, Quaternion.Euler(0, 180, 0), 0.6f);
        AddGlass(new Vector3(0, 0.3f, -16) + away, Quaternion.Identity, 18).GameObject.AddComponent<PlaneReflection>();
        mirror.GameObject.AddComponent<Mirror2>();

        Assert.True(IsRed(ScreenAfterStep(middle)), SeenAt(middle).ToString());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Plane_reflection_without_pixels_renders_nothing_and_the_frame_goes_on(float scale)
    {
        var plane = mirror.GameObject.AddComponent<PlaneReflection>();
        plane.renderTextureScale = scale;
        Step(2);

        Assert.Null(plane.ReflectionTexture);
        Assert.False(IsRed(SeenAt(middle)));
        Assert.True(SeenAt(new Vector3(0, 2.4f, 0) + away).B < 0.1f);
    }

    [Fact]
    public void Mirror_texture_is_never_smaller_than_64_and_one_mirror_is_not_seen_in_another()
    {
        var first = mirror.GameObject.AddComponent<Mirror2>();
        first.m_TextureSize = 10;
        var second = AddGlass(new Vector3(0, 1, -9.5f) + away, Quaternion.Euler(90, 0, 0), 1).GameObject.AddComponent<Mirror2>();
        Step();

        Assert.Equal(64, first.TextureSize);
        Assert.Equal(64, first.m_TextureSize);
        Assert.Equal(64, first.ReflectionTexture!.Width);
        Assert.Null(second.ReflectionTexture);
    }

    private static Behaviour Add(string kind, GameObject holder) =>
        kind == "Mirror2" ? holder.AddComponent<Mirror2>() : holder.AddComponent<PlaneReflection>();

    /// <summary>The cameras that were about to draw its object.</summary>
    private sealed class Sightings : Behaviour
    {
        public List<Camera> Cameras { get; } = [];

        protected override void OnWillRender() => Cameras.Add(Camera.Current!);
    }
}
