/*
 * Tests how a culled set of renderers is drawn: in which order, through which filters and
 * overrides, and with which data for each object. Draw is the path of each test: it sets up the
 * camera, clears to black, runs the shared command buffer, draws the renderers and returns a pixel
 * from the middle of the target. Tests stack quads over that pixel and read from its colour which
 * one was drawn last, or whether any was drawn. Draw culls afresh unless it is given an earlier
 * result, which is how the tests check that changes made after a cull still reach the draw.
 */
using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class RendererDrawTests : GraphicsFixture
{
    private readonly RenderContext context = new();
    private readonly CommandBuffer commands = new();
    private readonly RenderTexture target = new(8, 8, 24);
    private readonly Camera camera = AddFlatCamera();
    private readonly DrawingSettings unlit = new(ShaderTagId.Untagged) { Sorting = SortingCriteria.CommonTransparent };
    private readonly FilteringSettings everything = new(RenderQueueRange.All);

    /// <summary>
    /// Each row lets green be drawn last for one reason. A higher sorting order wins although its
    /// queue is lower and it lies farther away, and the largest short must still sort as the
    /// highest. With equal orders the queue 3100 wins, and with equal queues the nearer quad does.
    /// </summary>
    [Theory]
    [InlineData(1, 2900, 5)]
    [InlineData(short.MaxValue, 2900, 5)]
    [InlineData(0, 3100, 5)]
    [InlineData(0, 3000, -5)]
    public void Sorting_order_counts_before_the_queue_and_that_before_distance(int order, int queue, float z)
    {
        // Alpha just below one makes the quads transparent yet almost covering, so whichever is
        // drawn last sets the pixel even if it is the farther one.
        var last = AddRenderer(Primitives.Quad, Unlit(Color.Green.WithAlpha(0.999f)), new(0, 0, z));
        AddRenderer(Primitives.Quad, Unlit(Color.Red.WithAlpha(0.999f)));
        (last.SortingOrder, last.SharedMaterial!.RenderQueue) = (order, queue);

        AssertColor(Color.Green, Draw(unlit, everything));
    }

    [Fact]
    public void Renderers_that_tie_on_every_criterion_draw_in_the_order_they_were_made()
    {
        // Far ones among them, so that the near ones do not simply come in the order in which they were added.
        Material[] colours = [Unlit(Color.Green.WithAlpha(0.999f)), Unlit(Color.Red.WithAlpha(0.999f))];
        // Even numbers are green and far. Odd ones are near and alternate, 1 green, 3 red, 5
        // green, up to 59, which is red. The near quads come last and tie with each other, so red
        // shows only if the sort keeps their order of creation.
        for (var i = 0; i < 60; i++)
            AddRenderer(Primitives.Quad, colours[i % 2 == 0 ? 0 : i / 2 % 2], new(0, 0, i % 2 == 0 ? 3 : 0));

        AssertColor(Color.Red, Draw(unlit, everything));
    }

    [Fact]
    public void Tags_and_filters_choose_what_is_drawn_and_overrides_how()
    {
        // Layer 3 is tested by the bit 1 << 3, while the rendering layer mask 4 is itself a set of
        // bits.
        var renderer = AddRenderer(Primitives.Quad, Unlit(Color.Red));
        (renderer.GameObject.Layer, renderer.RenderingLayerMask) = (3, 4);
        var green = unlit with { OverrideMaterial = Unlit(Color.Green) };

        // The mask 6 shares the bit 4 with the renderer, and one common bit is enough. The mask 3
        // below shares none.
        AssertColor(Color.Red, Draw(unlit, new(RenderQueueRange.Opaque, 1 << 3, 6)));
        AssertColor(Color.Black, Draw(unlit, new(RenderQueueRange.Transparent)));
        AssertColor(Color.Black, Draw(unlit, everything with { LayerMask = ~(1 << 3) }));
        AssertColor(Color.Black, Draw(unlit, everything with { RenderingLayerMask = 3 }));
        // The material has no pass with this tag, so nothing is drawn.
        AssertColor(Color.Black, Draw(new(new ShaderTagId("DepthOnly")), everything));
        // The quad's depth differs from the cleared depth, so a test for equality rejects it. This
        // shows that the override of the depth state is used.
        AssertColor(Color.Black, Draw(unlit with { Depth = new DepthState(false, CompareFunction.Equal) }, everything));
        AssertColor(Color.Green, Draw(green, everything));
        // A pass of -1 names none, and the draw must then skip the renderer instead of falling
        // back to its own red material.
        AssertColor(Color.Black, Draw(green with { OverridePass = -1 }, everything));
    }

    // A draw of the transparents passes over renderers that it has seen to have only opaque slots, so each way of
    // moving a slot into another queue must be noticed.
    [Theory]
    [InlineData("material's queue")]
    [InlineData("material's shader")]
    [InlineData("renderer's material")]
    [InlineData("renderer's slots, copied into place")]
    public void A_renderer_whose_slot_turns_transparent_is_drawn_with_the_transparents(string change)
    {
        var renderer = AddRenderer(Primitives.Quad, Unlit(Color.Red));
        var transparent = Unlit(Color.Red);
        transparent.RenderQueue = RenderQueue.Transparent;
        var transparentShader = Painted("queue Transparent", "void main() { outColor = vec4(1, 0, 0, 1); }").Shader;
        var transparents = new FilteringSettings(RenderQueueRange.Transparent);
        // Drawing once before the change matters: it lets the renderer be noted as opaque, and
        // that note is what the change has to undo.
        AssertColor(Color.Black, Draw(unlit, transparents));

        switch (change)
        {
            case "material's queue":
                // Only the material changes here. The renderer itself is not touched, so the news
                // has to reach it through the material.
                renderer.SharedMaterial!.RenderQueue = RenderQueue.Transparent;
                break;
            case "material's shader":
                renderer.SharedMaterial!.Shader = transparentShader;
                break;
            case "renderer's material":
                renderer.SharedMaterial = transparent;
                break;
            default:
                renderer.SetSharedMaterials([transparent]);
                break;
        }

        AssertColor(Color.Red, Draw(unlit, transparents));
        // The slot must have left the opaque queue, not merely have joined the transparent one.
        AssertColor(Color.Black, Draw(unlit, new FilteringSettings(RenderQueueRange.Opaque)));
    }

    // A draw reads what it needs of a renderer from what is kept beside its box, so every way of changing that must
    // reach the draws: those from a cull made before the change and those of the next frame.
    [Theory]
    [InlineData("rendering layer mask", 0f, 1f, 0f)]
    [InlineData("sorting order", 0f, 1f, 0f)]
    [InlineData("lightmap index", 0f, 0f, 1f)]
    [InlineData("material", 0f, 0f, 1f)]
    [InlineData("mesh", 0f, 1f, 0f)]
    [InlineData("property block", 0f, 0f, 1f)]
    public void A_renderer_changed_after_it_was_drawn_is_drawn_as_it_is_now(string change, float r, float g, float b)
    {
        AddRenderer(Primitives.Quad, Unlit(Color.Green.WithAlpha(0.999f)));
        var renderer = AddRenderer(Primitives.Quad, Unlit(Color.Red.WithAlpha(0.999f)));
        // Red now lies over green. A change that removes red or moves it below shows green, and
        // one that recolours it shows blue.
        renderer.SortingOrder = 1;
        if (change == "lightmap index")
        {
            // The shader turns blue only with the lightmap keyword on, so the pixel tells whether
            // the draw saw the new index. The single lightmap set below makes index 0 a valid one.
            renderer.SharedMaterial = Painted("queue Transparent\nkeywords LIGHTMAP_ON", """
                void main() {
                #ifdef LIGHTMAP_ON
                    outColor = vec4(0, 0, 1, 1);
                #else
                    outColor = vec4(1, 0, 0, 1);
                #endif
                }
                """);
            SceneLighting.Lightmaps = [new Lightmap { Color = new Texture2D(1, 1) }];
        }

        var kept = context.Cull(new CullingParameters(camera));
        AssertColor(Color.Red, Draw(unlit, everything, kept));

        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Blue);
        switch (change)
        {
            case "rendering layer mask":
                // An empty mask shares no bit with the filter, so the renderer drops out and green
                // shows.
                renderer.RenderingLayerMask = 0;
                break;
            case "sorting order":
                renderer.SortingOrder = -1;
                break;
            case "lightmap index":
                renderer.LightmapIndex = 0;
                break;
            case "material":
                renderer.SharedMaterial = Unlit(Color.Blue.WithAlpha(0.999f));
                break;
            case "mesh":
                // Without a mesh there is nothing to draw, and the green quad beneath is left.
                renderer.GetComponent<MeshFilter>()!.SharedMesh = null;
                break;
            default:
                renderer.SetPropertyBlock(block);
                break;
        }

        // The cull made before the change is used first, then a fresh one. Both must show the new
        // state.
        AssertColor(new Color(r, g, b), Draw(unlit, everything, kept));
        AssertColor(new Color(r, g, b), Draw(unlit, everything));
    }

    [Fact]
    public void Renderer_moved_after_the_cull_is_drawn_where_it_is_now()
    {
        var renderer = AddRenderer(Primitives.Quad, Unlit(Color.Red));
        var visible = context.Cull(new CullingParameters(camera));
        AssertColor(Color.Red, Draw(unlit, everything, visible));

        // The kept result still lists the renderer, but the draw takes its present position, which
        // is away from the middle pixel.
        renderer.Transform.Position = new Vector3(5, 0, 0);
        AssertColor(Color.Black, Draw(unlit, everything, visible));
    }

    [Fact]
    public void Renderer_destroyed_after_the_cull_is_skipped()
    {
        var doomed = AddRenderer(Primitives.Quad, Unlit(Color.Red));
        var visible = context.Cull(new CullingParameters(camera));
        // The kept result now refers to a dead object, which the draw has to pass over without
        // failing.
        EngineObject.DestroyImmediate(doomed.GameObject);

        AssertColor(Color.Black, Draw(unlit, everything, visible));
    }

    [Fact]
    public void Command_draws_a_disabled_renderer_with_its_block()
    {
        var renderer = AddRenderer(Primitives.Quad, null);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Blue);
        renderer.SetPropertyBlock(block);
        // A disabled renderer is not found by the cull, so the quad can only come from the
        // recorded command. Blue shows that the block's colour overrides the material's red.
        renderer.Enabled = false;
        commands.DrawRenderer(renderer, Unlit(Color.Red));

        AssertColor(Color.Blue, Draw(unlit, everything));
    }

    [Fact]
    public void Object_gets_its_eight_strongest_lights_by_their_mapped_numbers()
    {
        // The shader writes counts and indices well above 1, which need a float target. Draw keeps
        // a target that is already set.
        camera.TargetTexture = new RenderTexture(8, 8, 24, RenderTextureFormat.ARGBFloat);
        AddRenderer(Primitives.Quad, Painted("", """
            #include "Lighting.glsl"
            void main() { outColor = vec4(ObjectLightCount(), ObjectLightIndex(0), ObjectLightIndex(7), 1); }
            """));
        for (var i = 0; i < 12; i++)
            new GameObject().AddComponent<Light>().Intensity = i + 1;
        var visible = context.Cull(new CullingParameters(camera));
        // The strongest light, number 11, is mapped to -1 and so taken out. The eight strongest
        // left are numbers 10 down to 3, which gives a count of 8, a first index of 110 and an
        // eighth of 103.
        for (var i = 0; i < 12; i++)
            visible.LightIndexMap[i] = i == 11 ? -1 : 100 + i;

        AssertColor(new Color(8, 110, 103), Draw(unlit, everything, visible));
        AssertColor(Color.Black, Draw(unlit with { PerObjectData = PerObjectData.None }, everything, visible));
    }

    /// <summary>
    /// Commands run after the clear and before the renderers, and the buffer is not emptied, so
    /// they run again on each call.
    /// </summary>
    private Color Draw(DrawingSettings drawing, FilteringSettings filter, CullingResults? visible = null)
    {
        if (camera.TargetTexture == null)
            camera.TargetTexture = target;
        context.SetupCamera(camera);
        RenderTargets.Clear(ClearFlags.All, Color.Black);
        context.Execute(commands);
        context.DrawRenderers(visible ?? context.Cull(new CullingParameters(camera)), drawing, filter);
        return PixelAt(camera.TargetTexture, 4, 4);
    }
}
