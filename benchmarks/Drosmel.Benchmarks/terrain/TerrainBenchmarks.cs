/*
 * Compares a frame over a 250 m terrain with one over a 1000 m terrain under a single fixed
 * camera. Frames wraps each terrain in a Work that shows its own terrain and hides the other when
 * needed, so the two can be run in alternating rounds. The time ratio, the difference in draw
 * calls and the allocation of a steady frame are then held to limits.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Benchmarks;

/// <summary>What the GPU patch path costs the main thread as the terrain grows.</summary>
internal static class TerrainBenchmarks
{
    private const int RenderSize = 256;
    // Each round switches terrain, so its first frames settle the other's patches.
    private const int WarmFrames = 10;
    private const int Rounds = 8;
    private const int FramesPerRound = 20;

    [Benchmark(Group.Terrain)]
    public static void GpuPatches()
    {
        using var engine = new GraphicsFixture();
        Screen.SetRenderSize(RenderSize, RenderSize);
        SRPEngine.StartUpEngine();
        var asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        RenderPipelines.ActiveAsset = asset;
        var camera = new GameObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        // The view takes in the same ground over either terrain, so that only the area grows: what the camera
        // sees lies within the smaller one.
        camera.FarClipPlane = 200;
        camera.Transform.Position = new Vector3(125, 100, 20);
        camera.Transform.Rotation = Quaternion.Euler(40, 0, 0);
        new GameObject("Sun").AddComponent<Light>().Type = LightType.Directional;

        var small = AddTerrain(250);
        var large = AddTerrain(1000);
        var (smallFrame, smallDraws) = Frames(engine, small, large);
        var (largeFrame, largeDraws) = Frames(engine, large, small);

        Measure.FrameRatio(
            largeFrame with { Name = "a frame's main-thread time over 1000 x 1000 m of terrain" },
            smallFrame with { Name = "over 250 x 250 m, a sixteenth of the area" },
            atMost: 1.5, WarmFrames, FramesPerRound, Rounds);
        // The view covers the same ground in both cases, so a limit of zero means that patches
        // outside it must not cost a draw.
        Measure.Figure("draws added by the larger terrain", largeDraws - smallDraws, atMost: 0);
        Measure.Allocation("a steady frame over the larger terrain allocates", largeFrame.Run);
    }

    private static (Work Frame, int Draws) Frames(GraphicsFixture engine, GameObject shown, GameObject hidden)
    {
        var frame = new Work(shown.Name, () =>
        {
            // Swaps only on the first frame after the other Work has run. The other terrain is
            // hidden before this one is shown, so the two are never active together.
            if (!shown.ActiveSelf)
            {
                hidden.SetActive(false);
                shown.SetActive(true);
            }
            engine.Step();
            // Waits for the GPU, so that one frame's unfinished work does not spill into the
            // timing of the next.
            GraphicsDevice.Gl.Finish();
        });
        // Lets the newly shown terrain settle, so that the draw count read below comes from its
        // third frame.
        for (var i = 0; i < 3; i++)
            frame.Run();
        return (frame, FrameStats.DrawCalls);
    }

    private static GameObject AddTerrain(int size)
    {
        const int resolution = 257;
        var heights = new float[resolution * resolution];
        // Heights stay within 0.1 and 0.9. Both terrains get the same 257 by 257 samples, so they
        // differ in extent and not in the amount of height data.
        for (var i = 0; i < heights.Length; i++)
            heights[i] = 0.5f + (0.4f * MathF.Sin(i % resolution * 0.07f) * MathF.Cos(i / resolution * 0.05f));
        var data = DataAsset.Create<SRPTerrainData>();
        (data.terrainSize, data.patchSize) = (new Vector3(size, 60, size), new Vector2Int(16, 16));
        data.heightmap.SetData(heights, resolution);
        var terrain = new GameObject($"Terrain {size}");
        terrain.AddComponent<SRPTerrain>().terrainData = data;
        // Starts hidden; the Work made by Frames turns it on at its first run.
        terrain.SetActive(false);
        return terrain;
    }
}
