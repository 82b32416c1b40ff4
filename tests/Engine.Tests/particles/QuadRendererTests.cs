/*
 * Draws particles and trails into a small float texture and checks single pixels, so what is
 * tested is the picture and not the renderer's inner data. The constructor sets up the pipeline
 * and points the shared camera at the texture; each test then places its objects, steps the engine
 * to draw and reads colours through At. One test reads no pixels and measures memory instead.
 */
using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class QuadRendererTests : GraphicsFixture
{
    /// <summary>
    /// An odd size puts a pixel right on the centre, so At(0, 0) does not fall on a border between
    /// two.
    /// </summary>
    private const int Size = 21;

    private readonly RenderTexture target = new(Size, Size, 24, RenderTextureFormat.ARGBFloat);
    private readonly Camera camera = AddFlatCamera();

    public QuadRendererTests()
    {
        UseBasicPipeline();
        camera.TargetTexture = target;
    }

    [Fact]
    public void Particle_faces_the_camera_and_sorts_among_transparent_meshes()
    {
        var system = new GameObject().AddComponent<ParticleSystem>();
        (system.StartSize, system.StartSpeed) = (new FloatRange(1, 1), default);
        (system.StartColor, system.Emission.Bursts) = (new Gradient(Color.Red, Color.Red), [new(0, 1, 1)]);
        (camera.Transform.Position, camera.Transform.EulerAngles) = (Vector3.Left * 10, Vector3.Up * 90);
        var pane = AddRenderer(Primitives.Quad, Unlit(Color.Blue.WithAlpha(0.5f)), Vector3.Left, scale: 0.5f);
        pane.Transform.Rotation = camera.Transform.Rotation;
        Step();
        // The half-transparent pane is nearer to the camera and drawn last, so it mixes evenly
        // with the red particle behind it.
        AssertColor(new Color(0.5f, 0, 0.5f), At(0, 0).WithAlpha(1));
        // This point lies within the particle's unit square but 0.57 from its centre, so black
        // shows that the corners stay empty.
        AssertColor(Color.Black, At(0.4f, 0.4f));

        // The sorting order outranks distance: the pane is now drawn first and the particle covers
        // it.
        pane.SortingOrder = -1;
        Step();
        AssertColor(Color.Red, At(0, 0));
    }

    [Fact]
    public void Stream_whose_numbers_wander_is_simulated_and_drawn_without_allocating()
    {
        var system = new GameObject().AddComponent<ParticleSystem>();
        (system.Emission.RateOverTime, system.StartLifetime) = (new FloatRange(50, 150), new FloatRange(0.5f, 1.5f));
        (camera.Transform.Position, camera.Transform.EulerAngles) = (Vector3.Left * 10, Vector3.Up * 90);
        // The warm-up outlasts the longest lifetime of 1.5 seconds, so the stream has reached its
        // usual size before memory is measured.
        StepSeconds(1.6);

        var before = GC.GetAllocatedBytesForCurrentThread();
        StepSeconds(5);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Trail_covers_the_way_it_came_leaves_a_gap_and_expires()
    {
        var trail = new GameObject().AddComponent<TrailRenderer>();
        (trail.Width, trail.Lifetime) = (0.4f, 1);
        // The 19 frames take 0.38 seconds, less than the lifetime of 1, so nothing expires on the
        // way. Emission is off from -0.2 to 0.2, which leaves the gap read at 0.
        for (var step = -9; step <= 9; step++)
        {
            (trail.Transform.Position, trail.Emitting) = (Vector3.Right * step / 10, Math.Abs(step) > 2);
            Step();
        }

        // A width of 0.4 reaches 0.2 to each side, so the last point, 0.4 up, must be empty.
        Color[] seen = [At(-0.6f, 0), At(0, 0), At(0.6f, 0), At(0.6f, 0.4f)];
        Assert.Equal([1, 0, 1, 0], seen.Select(color => MathF.Round(color.R)));

        trail.Emitting = false;
        StepSeconds(1.1);
        Assert.Equal(0, trail.PositionCount);
        AssertColor(Color.Black, At(0.6f, 0));
    }

    /// <summary>
    /// Maps -1 up to, but not including, 1 onto pixels 0 to 20: 0.6 gives 1.6 / 2 * 21 = 16.8,
    /// pixel 16. An input of 1 would give 21, outside the texture.
    /// </summary>
    private Color At(float x, float y) => PixelAt(target, (int)((x + 1) / 2 * Size), (int)((y + 1) / 2 * Size));
}
