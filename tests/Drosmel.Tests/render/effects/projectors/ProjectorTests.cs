/*
 * Projects solid colours onto the stage's grey wall and reads pixels back to check the flip book,
 * its refusal to run on unusable settings, and ignored layers. Startup builds a projector whose
 * material overwrites the wall, so a shown frame can be compared with its exact colour. A last
 * test draws nothing: it computes a projection's frustum directly and checks its planes and
 * texture matrix through a small subclass that exposes them.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render.Projectors;

public sealed class ProjectorTests : ProjectorStage
{
    private static readonly Color[] colours = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];

    /// <summary>
    /// Source times one plus destination times zero replaces the wall's colour instead of mixing
    /// with it, so the wall's grey cannot tint the result.
    /// </summary>
    private static Material Replacing()
    {
        var material = new Material(Shader.Find("Effects/Projector"));
        material.SetFloat("_SrcBlend", (int)BlendFactor.One);
        material.SetFloat("_DstBlend", (int)BlendFactor.Zero);
        return material;
    }

    private static Texture2D Solid(Color colour)
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixels([colour]);
        texture.Apply();
        return texture;
    }

    private ProjectorStartup Startup(float fps, int frames)
    {
        var projector = AddProjector(Replacing());
        var startup = projector.GameObject.AddComponent<ProjectorStartup>();
        // The component is off while its fields are filled, so that enabling it sees the final
        // rate and frames. Asking for 0 frames gives an empty array.
        startup.Enabled = false;
        (startup.fps, startup.frames) = (fps, [.. colours.Take(frames).Select(Solid)]);
        startup.Enabled = true;
        return startup;
    }

    [Fact]
    public void The_flip_book_shows_its_frames_in_turn_at_its_rate_inside_the_box_only_while_enabled()
    {
        var startup = Startup(fps: 10, frames: 3);
        var shown = new List<Color>();
        for (var frame = 0; frame < 40; frame++)
            shown.Add(Shown(Middle, Middle));
        // Read from the frame that the last Shown drew, without another step. The box spans x from
        // -0.5 to 0.5, so a pixel this near the left border lies outside it.
        var outside = BackBufferPixel(4, Middle);
        startup.Enabled = false;
        var off = Shown(Middle, Middle);

        // Runs of one colour, in order and round again, each about 1/fps long at 0.02 s a frame.
        var runs = shown.Aggregate(new List<(Color Colour, int Length)>(), (list, colour) =>
        {
            // Equal neighbours are folded into one run: red, red, green becomes (red, 2), (green,
            // 1).
            if (list.Count > 0 && list[^1].Colour == colour)
                list[^1] = (colour, list[^1].Length + 1);
            else
                list.Add((colour, 1));
            return list;
        });
        Assert.Equal([.. Enumerable.Range(0, runs.Count).Select(i => colours[i % 3])], runs.Select(run => run.Colour));
        // 40 frames of 0.02 s last 0.8 s, which is about 8 runs at 10 a second; 7 leaves room for
        // where the first one starts.
        Assert.True(runs.Count >= 7, $"{runs.Count} runs");
        // The first and last runs may be cut short and are left out. The others should last 0.1 /
        // 0.02 = 5 frames, give or take one for rounding.
        Assert.All(runs.Skip(1).SkipLast(1), run => Assert.InRange(run.Length, 4, 6));
        AssertColor(Grey, outside);
        AssertColor(Grey, off);
    }

    [Theory]
    [InlineData(10f, 0)]
    [InlineData(0f, 3)]
    [InlineData(-5f, 3)]
    public void Without_frames_or_a_positive_rate_it_shows_nothing(float fps, int frames)
    {
        var startup = Startup(fps, frames);
        var shown = Shown(Middle, Middle);
        // More time passes so that a frame index that still advanced would be caught.
        Step(10);

        Assert.False(startup.IsShowing);
        AssertColor(Grey, shown);
        Assert.Equal(0, startup.FrameIndex);
    }

    [Fact]
    public void A_renderer_on_an_ignored_layer_receives_nothing()
    {
        // The wall is narrowed to the left half of the view and a second quad fills the right
        // half. The projector's box covers both, so only the layer can keep the colour off the
        // right one.
        Wall.Transform.LocalScale = new Vector3(1, 2, 1);
        Wall.Transform.Position = new Vector3(-0.5f, 0, 1);
        var ignored = Staging.AddRenderer(Primitives.Quad, Staging.Unlit(Grey), new Vector3(0.5f, 0, 1), 1);
        ignored.Transform.LocalScale = new Vector3(1, 2, 1);
        ignored.GameObject.Layer = 9;
        var projector = AddProjector(Replacing(), halfSide: 1);
        projector.IgnoreLayers = 1 << 9;
        projector.GameObject.AddComponent<ProjectorStartup>().Enabled = false;
        var startup = projector.GetComponent<ProjectorStartup>()!;
        (startup.fps, startup.frames) = (1, [Solid(colours[1])]);
        startup.Enabled = true;

        AssertColor(colours[1], Shown(16, Middle));
        AssertColor(Grey, BackBufferPixel(48, Middle));
    }

    public static TheoryData<bool> Lenses => [true, false];

    [Theory]
    [MemberData(nameof(Lenses))]
    public void The_frustum_planes_face_in_and_the_texture_matrix_spans_the_far_corners_from_0_to_1(bool orthographic)
    {
        var projector = AddProjector(Replacing());
        projector.Transform.Rotation = Quaternion.Euler(30, 40, 0);
        (projector.Orthographic, projector.FieldOfView, projector.AspectRatio) = (orthographic, 50, 2);
        var projection = new InspectedProjection();
        projection.SetProjector(projector);
        var parameters = new CullingParameters(Camera);
        // Fills the corners and planes read below, so it must come first. The null context is
        // enough for the base projection here.
        projection.GetCullingParameters(null!, ref parameters);

        var (corners, planes) = (projection.Corners, projection.Planes);
        var centre = corners.Aggregate(Vector3.Zero, (sum, corner) => sum + corner) / 8;
        Assert.All(planes, plane => Assert.True(plane.SignedDistance(centre) > 0, $"{plane} faces away"));
        // Each side passes through some of the corners, whose distance is then zero but for
        // rounding, hence the small negative allowance.
        Assert.All(planes, plane => Assert.All(corners, corner => Assert.True(plane.SignedDistance(corner) > -1e-3f)));

        var toTexture = projection.TextureMatrix;
        // The far corners are stored from index 4 as bottom left, top left, bottom right, top
        // right in texture space. X and Y are divided by W for the perspective lens, while Z is
        // compared undivided.
        var expected = new[] { (0f, 0f), (0, 1), (1, 0), (1, 1) };
        for (var i = 0; i < 4; i++)
        {
            var local = projection.LocalCorners[4 + i];
            var mapped = toTexture * new Vector4(local, 1);
            Assert.Equal(expected[i].Item1, mapped.X / mapped.W, 3);
            Assert.Equal(expected[i].Item2, mapped.Y / mapped.W, 3);
            Assert.Equal(1, mapped.Z, 3);
        }
    }

    /// <summary>The base projection with its frustum and matrix in view.</summary>
    private sealed class InspectedProjection : Projection
    {
        public Vector3[] Corners => verticesWS!;

        public Vector3[] LocalCorners => verticesVS!;

        public Plane[] Planes => clipPlanes!;

        public Matrix4x4 TextureMatrix => projectionMatrix;
    }
}
