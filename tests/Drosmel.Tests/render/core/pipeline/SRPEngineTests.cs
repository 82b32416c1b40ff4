/*
 * Checks the life of the engine around the modules: the object that hosts their coroutines, the
 * assets registered for unloading, and repeated starts and stops. Each test steps once first,
 * because the engine wakes with the first scene.
 */
using System.Collections;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Render;

public sealed class SRPEngineTests : GameFixture
{
    [Fact]
    public void Engine_object_wakes_with_the_first_scene_and_hosts_the_modules_routines()
    {
        Step();
        var steps = 0;
        var token = SRPScheduler.Instance.RunCoroutine(Count(() => steps++));
        Step(2);
        SRPScheduler.Instance.StopShcCoroutine(token);
        Step(2);

        Assert.NotNull(GameObject.Find(SRPEngine.ObjectName));
        // Three counts are one at the start and one for each of the two frames. The two frames
        // after the stop must add none.
        Assert.Equal((true, 3), (SRPEngine.isEngineRunning, steps));
        Assert.Equal("ENABLE_RIM", ShaderKeywords.GetKeywordName(2));
    }

    [Fact]
    public void Assets_go_at_a_scene_change_or_only_at_a_restart_as_registered()
    {
        Step();
        string[] names = ["Scene", "Game", "Removed"];
        var entries = names.Select(name => BundleEntry.From(new Mesh(), new($"{name}.mesh")));
        File.WriteAllBytes(Folder.PathOf("meshes"), BundleWriter.Write("meshes", entries));
        var bundle = AssetBundle.LoadFromFile(Folder.PathOf("meshes"))!;
        var (scene, game, removed) = (bundle.Load("Scene.mesh")!, bundle.Load("Game.mesh")!, bundle.Load("Removed.mesh")!);
        SRPEngine.AddAsset(scene, unloadWhenSceneChange: true);
        SRPEngine.AddAsset(game, unloadWhenSceneChange: false);
        SRPEngine.AddAsset(removed, unloadWhenSceneChange: true);
        // An asset taken off the list must survive both the scene change and the full unload.
        SRPEngine.RemoveAsset(removed);

        Run("GameRoot.Instance:OnPrepareChangeScene()");
        // The state is noted here because UnloadAllAssets destroys the second mesh too.
        var afterSceneChange = (scene.IsDestroyed, game.IsDestroyed);
        SRPEngine.UnloadAllAssets();

        Assert.Equal((true, false), afterSceneChange);
        Assert.Equal((true, false), (game.IsDestroyed, removed.IsDestroyed));
        // Unloading with true also destroys the loaded meshes that are still alive.
        bundle.Unload(true);
    }

    [Fact]
    public void Disposing_twice_and_starting_twice_leaves_each_module_registered_once()
    {
        Step();
        SRPEngine.DisposeEngine();
        SRPEngine.DisposeEngine();
        SRPEngine.StartUpEngine();
        SRPEngine.StartUpEngine();

        // This add is meant to fail: its error shows that the module is registered. A second start
        // that registered the modules again would raise more than the one error expected.
        Executers.Instance.AddExecuter(AdaptivePerformances.Instance, false);

        Assert.Equal(1, ExpectError("不允许重复添加Executer"));
    }

    private static IEnumerator Count(Action step)
    {
        // The routine never ends by itself, so only the stop can halt the count.
        while (true)
        {
            step();
            yield return null;
        }
    }
}
