/*
 * Checks through rendered frames how DrosmelRenderer picks materials, hides by custom boxes and
 * takes keyword bits from effect managers. The constructor sets up a pipeline, an 8 by 8 target
 * and a name for one keyword bit; tests wrap quads, call Step to draw a frame, then read a pixel
 * or the engine renderer. Changes to a wrapper are checked only after a Step, since the materials
 * are settled while drawing.
 */
using static Engine.Testing.Staging;

namespace Drosmel.Tests.Render.Modules;

public sealed class RendererWrapperTests : GraphicsFixture
{
    private const int TintBit = 30;

    private readonly RenderTexture target = new(8, 8, 24, RenderTextureFormat.ARGBFloat);
    private readonly Camera camera = AddFlatCamera();
    /// <summary>
    /// Turns the keyword into a visible result: red when TEST_TINT is on, white when it is off.
    /// </summary>
    private readonly Material source = Painted(
        "keywords TEST_TINT",
        """
        void main()
        {
        #ifdef TEST_TINT
            outColor = vec4(1, 0, 0, 1);
        #else
            outColor = vec4(1);
        #endif
        }
        """);

    public RendererWrapperTests()
    {
        UseBasicPipeline();
        camera.TargetTexture = target;
        // The shader knows keywords by name and the wrapper by bit, so without this link setting
        // bit 30 would not turn the quad red.
        ShaderKeywords.SetKeywordName(TintBit, "TEST_TINT");
    }

    [Fact]
    public void Keyword_bits_and_a_queue_draw_through_shared_variants_and_clearing_them_draws_the_sources()
    {
        var (first, second, third) = (Wrap(), Wrap(), Wrap());
        foreach (var wrapper in (DrosmelRenderer[])[first, second, third])
        {
            // The null slot must survive as null, so that slot numbers stay the same when variants
            // replace the sources.
            wrapper.Materials = [source, null];
            (wrapper.RenderQueue, wrapper.IsStatic) = (3000, true);
            wrapper.SetKeyword(TintBit);
        }
        // One more bit gives the third wrapper a different set, so it may not share the variant of
        // the other two, although source and queue are equal.
        third.SetKeyword(1);
        Step();

        var variant = first.EngineRenderer!.SharedMaterials[0]!;
        Assert.Same(variant, second.EngineRenderer!.SharedMaterials[0]);
        Assert.NotSame(variant, third.EngineRenderer!.SharedMaterials[0]);
        var empty = first.EngineRenderer.SharedMaterials[1];
        Assert.Equal((3000, true, null), (variant.RenderQueue, variant.IsKeywordEnabled("TEST_TINT"), empty));
        AssertColor(Color.Red, PixelAt(target, 4, 4));

        // A queue of -1 drops the override. The source itself returns only once no bit is left
        // either, which is why the third wrapper must clear bit 1 as well.
        foreach (var wrapper in (DrosmelRenderer[])[first, second, third])
            (wrapper.RenderQueue, wrapper.Materials) = (-1, [source]);
        first.UnsetKeyword(TintBit);
        second.UnsetKeyword(TintBit);
        third.UnsetKeyword(TintBit);
        third.UnsetKeyword(1);
        Step();

        Assert.Same(source, first.EngineRenderer.SharedMaterials[0]);
        AssertColor(Color.White, PixelAt(target, 4, 4));
    }

    [Fact]
    public void A_box_outside_a_culling_camera_hides_the_renderer_for_that_camera_alone()
    {
        var watcher = camera.GameObject.AddComponent<WatchRenderers>();
        var outside = Wrap();
        outside.SetCustomBounds([new Bounds(new Vector3(0, 50, 0), Vector3.One)]);
        var empty = Wrap();
        // An empty array gives nothing to test against the camera, and the renderer has to stay
        // visible.
        empty.SetCustomBounds([]);
        var hidden = Wrap();
        hidden.SetCustomBounds([new Bounds(new Vector3(0, 50, 0), Vector3.One)]);
        // This one was off before culling. Restoring the culled renderers after the draw must not
        // switch it on.
        hidden.EngineRenderer!.Enabled = false;
        camera.GameObject.AddComponent<CullingCamera>();
        watcher.Watched = [outside.EngineRenderer!, empty.EngineRenderer!];

        Step();

        Assert.Equal([false, true], watcher.SeenEnabled);
        Assert.True(outside.EngineRenderer!.Enabled);
        Assert.False(hidden.EngineRenderer.Enabled);
        Assert.Empty(CullingManager.Instance.Culled);
    }

    [Fact]
    public void An_effect_manager_adds_its_bits_before_each_draw_until_it_is_disposed()
    {
        var wrapper = Wrap();
        wrapper.Materials = [source];
        // The wrapper's own bits are never touched. Red comes from the manager alone, and white
        // after the block shows that its bit does not linger.
        using (new TintManager())
        {
            Step();
            AssertColor(Color.Red, PixelAt(target, 4, 4));
        }

        Step();
        AssertColor(Color.White, PixelAt(target, 4, 4));
    }

    public override void Dispose()
    {
        target.Discard();
        base.Dispose();
    }

    /// <summary>
    /// The wrapper goes on the object that already holds the engine renderer. At scale 2 the quad
    /// covers the middle pixel the tests read.
    /// </summary>
    private static DrosmelRenderer Wrap()
    {
        var renderer = AddRenderer(Primitives.Quad, null, scale: 2);
        return renderer.GameObject.AddComponent<DrosmelRenderer>();
    }

    /// <summary>Notes, while its camera draws, which renderers are on.</summary>
    private sealed class WatchRenderers : Behaviour
    {
        public Renderer[] Watched { get; set; } = [];

        public bool[] SeenEnabled { get; private set; } = [];

        /// <summary>
        /// The values are copied at this moment, because a culled renderer is enabled again by the
        /// time the frame is over.
        /// </summary>
        protected override void OnPreRender() => SeenEnabled = [.. Watched.Select(renderer => renderer.Enabled)];
    }

    private sealed class TintManager : RenderEffectManager
    {
        protected override void SetupRendererStart(
            DrosmelRenderer renderer, ref ShaderKeywords keywords, ref MaterialPropertyBlock? propertyBlock) =>
            keywords.SetKeyword(TintBit);

        protected override void SetupRendererEffect(
            DrosmelRenderer renderer,
            RenderEffect effect,
            ref ShaderKeywords keywords,
            ref MaterialPropertyBlock? propertyBlock)
        {
        }
    }
}
