/*
 * Sets 10,000 active effects in a scene and times the two module calls a frame makes over them.
 * IdleEffects builds the pipeline asset and one context by hand, fills the scene through
 * AddEffect, then has Measure compare Frame with TestBoxes, a bare loop over the same boxes. Frame
 * drives the modules directly and never steps the engine, so nothing else of a frame is in the
 * figure.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Culling;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Benchmarks;

/// <summary>What the render modules cost the main thread a frame over many idle effects.</summary>
internal static class ModulesBenchmarks
{
    private const int EffectCount = 10_000;

    [Benchmark(Group.Pipeline)]
    public static void IdleEffects()
    {
        using var engine = new EngineFixture();
        var asset = DataAsset.Create<VornRenderPipelineAsset>();
        asset.modulesSetting = DataAsset.Create<ModulesSetting>();
        asset.modulesSetting.effect.useCulling = true;
        var previous = RenderPipelines.ActiveAsset;
        RenderPipelines.ActiveAsset = asset;
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var context = new PipelineContext(asset)
        {
            camera = camera,
            isMainCamera = true,
            modulesSetting = asset.modulesSetting,
        };

        var boxes = new Bounds[EffectCount];
        // The effects stand on a grid of 100 by 100, one unit apart: number 250 is at x 50, z 2.
        for (var i = 0; i < EffectCount; i++)
            boxes[i] = AddEffect(new Vector3(i % 100, 0, i / 100)).Bounds;
        for (var i = 0; i < 50; i++)
            Frame();

        var visible = 0;
        // The limit lets a whole frame cost up to ten box tests for each effect.
        Measure.Ratio(
            new Work("a frame of the effect walk and bounds culling over 10,000 idle effects", Frame),
            new Work("one distance and size test of each effect's box", TestBoxes),
            atMost: 10);
        Measure.Allocation("allocated by that frame", Frame);
        RenderPipelines.ActiveAsset = previous;

        void Frame()
        {
            Effects.Instance.Execute(ProcessStep.CameraRenderBegin, context);
            BoundsCullings.Instance.Execute(ProcessStep.CamerRenderEnd, context);
        }

        void TestBoxes()
        {
            visible = 0;
            foreach (var box in boxes)
            {
                if (CPUCullingUtility.SizeTestInEvalute(Vector3.Zero, 60, box.Center, box.Extents, 0.1f))
                    visible++;
            }
        }
    }

    /// <summary>
    /// The holder is switched off while SRPEffect is added, so the component has its renderer
    /// listed before it first becomes active.
    /// </summary>
    private static Renderer AddEffect(Vector3 position)
    {
        var holder = new GameObject("Spark");
        holder.Transform.Position = position;
        holder.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
        var renderer = holder.AddComponent<MeshRenderer>();
        holder.SetActive(false);
        holder.AddComponent<SRPEffect>().cullingRendererList.Add(new() { renderer = renderer });
        holder.SetActive(true);
        return renderer;
    }
}
