/*
 * Tests what a cull of the scene finds: renderers, then lights, as seen by one camera at the
 * origin that looks along positive z. A context that the whole class shares does the culling, and
 * the private Cull builds fresh parameters for it from the camera, so a change to the camera
 * counts from the next call. The first test compares the result with a plain search over the same
 * renderers after random changes. The others check that results stay valid after later culls, how
 * often a component hears that it will be rendered, and the order of the lights.
 */
using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class CullingTests : EngineFixture
{
    private readonly RenderContext context = new();
    private readonly Camera camera = new GameObject().AddComponent<Camera>();

    [Fact]
    public void Index_agrees_with_a_plain_search_through_every_kind_of_change()
    {
        // The fixed seed repeats the same run of changes each time, so a failing round can be
        // replayed.
        var random = new Random(1);
        var parent = new GameObject().Transform;
        Mesh[] meshes = [EngineObject.Instantiate(Primitives.Cube), EngineObject.Instantiate(Primitives.Quad)];
        var renderers = Enumerable.Range(0, 60).Select(_ => AddRenderer(meshes[0], null, Anywhere())).ToList();
        // Each entry changes something that the cull has to notice: a box, a parent, a flag, a
        // layer, a mesh, or whether the renderer exists. The last two ignore their argument,
        // because moving the parent or resizing a shared mesh shifts many boxes at once.
        Action<MeshRenderer>[] changes =
        [
            renderer => renderer.Transform.Position = Anywhere(),
            renderer => renderer.Transform.SetParent(parent),
            renderer => renderer.Enabled = !renderer.Enabled,
            renderer => renderer.ForceRenderingOff = !renderer.ForceRenderingOff,
            renderer => renderer.ShadowCasting = (ShadowCastingMode)random.Next(3),
            renderer => renderer.GameObject.Layer = random.Next(3),
            renderer => renderer.GetComponent<MeshFilter>()!.SharedMesh = meshes[random.Next(2)],
            renderer => renderers.Add(EngineObject.Instantiate(renderer)),
            renderer => EngineObject.DestroyImmediate(renderer.GameObject),
            _ => parent.Position = Anywhere(),
            _ => meshes[random.Next(2)].Bounds = new Bounds(Anywhere(), Vector3.One),
        ];
        // Layers 0 and 1 pass and layer 2 does not. The layer change picks from 0 to 2, and
        // IsInView repeats the rule as Layer < 2.
        camera.CullingMask = 0b011;
        var planes = new Plane[Frustum.PlaneCount];
        // The camera stays still throughout this test, so one set of planes serves every round.
        Frustum.GetPlanes(camera.CullingMatrix, planes);

        for (var round = 0; round < 200; round++)
        {
            for (var i = 0; i < 3; i++)
            {
                changes[random.Next(changes.Length)](renderers[random.Next(renderers.Count)]);
                // A destroyed renderer compares equal to null. It must go before the next pick, or
                // a change would be applied to a dead object.
                renderers.RemoveAll(renderer => renderer == null);
            }

            // Clones are added at the end and removal keeps the order, so the list stays in order
            // of creation. Sorting by id brings the cull's result into that order, which the
            // comparison needs.
            var found = Found(Cull()).OrderBy(renderer => renderer.InstanceId).ToList();
            Assert.Equal(renderers.Where(IsInView), found);
            Assert.All(found, renderer => Assert.True(renderer.IsVisible));
        }

        // Gives x from -20 to 20 and z from -12 to 28 at height 0, so boxes fall before, behind
        // and beside the camera.
        Vector3 Anywhere() => new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.3f) * 40;

        bool IsInView(Renderer renderer) =>
            renderer.Enabled && !renderer.ForceRenderingOff && renderer.GameObject.Layer < 2
            && renderer.ShadowCasting != ShadowCastingMode.ShadowsOnly
            && Frustum.Intersects(planes, renderer.Bounds);
    }

    [Fact]
    public void Further_culls_leave_kept_results_alone_and_listeners_hear_once_a_frame()
    {
        var ahead = AddRenderer(Primitives.Cube, null, new(0, 0, 10));
        var behind = AddRenderer(Primitives.Cube, null, new(0, 0, -10));
        var listener = ahead.GameObject.AddComponent<Listener>();
        // The half turn is applied to a point before the camera's own matrix, so z = -10 lands
        // where z = 10 was and the view faces backwards.
        var turned = camera.CullingMatrix * Matrix4x4.Rotate(Quaternion.Euler(0, 180, 0));

        var kept = Cull();
        var everywhere = new CullingParameters(camera);
        // Planes left at their default values shut nothing out, so the cube behind is found as
        // well.
        everywhere.SetPlanes(new Plane[Frustum.PlaneCount]);
        Assert.Equal(2, Found(context.Cull(everywhere)).Length);
        camera.CullingMatrix = turned;
        Assert.Equal([behind], Found(Cull()));
        // Two more culls have gone through the same context by now, and the first result must
        // still list its own renderer.
        Assert.Equal([ahead], Found(kept));
        Assert.Equal(1, listener.Calls);

        // In the new frame the matrix is still turned, so the listener is out of view and its
        // count stays at 1. Only the cull after the reset sees it and raises the count to 2.
        Step();
        Cull();
        Assert.Equal(1, listener.Calls);
        camera.ResetCullingMatrix();
        Cull();
        Assert.Equal(2, listener.Calls);
    }

    [Fact]
    public void Lights_that_reach_the_view_are_listed_directional_first_then_by_distance()
    {
        // The light at -5 is behind the camera but its range reaches the view, while the one at
        // -20 falls short. The sun's distance does not matter once it is directional.
        var (far, reachingIn, _, sun) = (AddLight(50), AddLight(-5), AddLight(-20), AddLight(-500));
        sun.Type = LightType.Directional;
        // This baked light would be the nearest of those in front, yet it must be missing from the
        // list.
        AddLight(5).BakeType = LightBakeType.Baked;

        var visible = Cull();
        Assert.Equal([sun, reachingIn, far], visible.VisibleLights.ToArray().Select(light => light.Light));
        Assert.Equal([0, 1, 2], visible.LightIndexMap.ToArray());

        static Light AddLight(float z) =>
            new GameObject { Transform = { Position = new(0, 0, z) } }.AddComponent<Light>();
    }

    private static Renderer[] Found(CullingResults results) =>
        [.. results.VisibleRenderers.ToArray().Select(visible => visible.Renderer)];

    /// <summary>
    /// Parameters are built anew for each call so that they pick up the camera's present matrix and
    /// mask.
    /// </summary>
    private CullingResults Cull() => context.Cull(new CullingParameters(camera));

    private sealed class Listener : Behaviour
    {
        public int Calls { get; private set; }

        protected override void OnWillRender() => Calls++;
    }
}
