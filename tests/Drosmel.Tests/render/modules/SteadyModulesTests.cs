/*
 * Guards the per-frame code of the effect, actor and culling services against managed allocations.
 * The test fills a scene with 300 effects and 300 scene objects, runs Frames to warm up, then
 * compares the thread's allocation counter around a second run.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Render.Modules;

public sealed class SteadyModulesTests : EngineFixture
{
    private readonly ModulesStage stage = new();

    [Fact]
    public void A_steady_frame_of_the_modules_allocates_nothing()
    {
        stage.Modules.effect.useCulling = stage.Modules.effect.useQualityLod = true;
        var scene = new GameObject("scene");
        var sceneObjects = new List<SrpSceneObj>();
        for (var i = 0; i < 300; i++)
        {
            var holder = new GameObject("Spark");
            // Lays out rows of 20 with integer division: i = 299 lands at x = 19 and z = 14 * 3 =
            // 42.
            holder.Transform.Position = new Vector3(i % 20, 0, i / 20 * 3);
            holder.Transform.SetParent(scene.Transform);
            holder.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
            var renderer = holder.AddComponent<MeshRenderer>();
            // Keeps the effect asleep until its renderer is listed.
            holder.SetActive(false);
            holder.AddComponent<SRPEffect>().cullingRendererList.Add(new() { renderer = renderer });
            holder.SetActive(true);

            var sceneObject = new SrpSceneObj(holder.Transform.Position, Vector3.One);
            sceneObject.Enable();
            sceneObjects.Add(sceneObject);
        }

        Frames(200);
        // Counts this thread only; what jobs allocate on workers is not seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Disposed before the assertion, so a failure leaves no scene objects behind.
        foreach (var sceneObject in sceneObjects)
            sceneObject.Dispose();
        Assert.Equal(0, allocated);
    }

    public override void Dispose()
    {
        stage.Dispose();
        base.Dispose();
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Clears what the last pass marked as calculated, so each pass does its work again.
            stage.Context.calcedFlag = CameraCalcedFlag.None;
            Effects.Instance.Execute(ProcessStep.CameraRenderBegin, stage.Context);
            Actors.Instance.UpdateActors();
            stage.EndFrame();
            Thread.Sleep(0);
        }
    }
}
