/*
 * Loads scenes built from code and checks when their objects wake, start and go. SceneOf makes a
 * source whose roots each carry a Recorder on the class's one journal. Each test starts an engine
 * of its own and disposes it at the end. Journal reads the list without emptying it, so a test
 * that wants a fresh stretch clears it by hand.
 */
namespace Engine.Tests;

public sealed class ScenesTests
{
    private readonly List<string> journal = [];

    [Fact]
    public void First_scene_wakes_then_runs_the_hook_then_starts()
    {
        using var engine = EngineFixture.Start(options => options with
        {
            Scenes = [SceneOf("boot", null, "a", "b")],
            AfterFirstScene = () => journal.Add("hook"),
        });
        engine.Step();

        Assert.Equal("a.awake a.enable b.awake b.enable hook a.start b.start a.update b.update", Journal);
    }

    [Fact]
    public void Reload_asked_for_in_an_update_waits_a_frame_and_spares_persistent_objects()
    {
        // Counts the updates of a, so that only the first one asks for a reload; the reloaded a
        // would otherwise ask again in its own first update.
        var reloads = 0;
        var boot = SceneOf("boot", (self, callback) =>
        {
            if (callback == "update" && self.Name == "a" && reloads++ == 0)
                Scenes.Load(0);
        }, "a", "b");
        using var engine = EngineFixture.Start(options => options with { Scenes = [boot] });
        var kept = new GameObject("kept");
        EngineObject.KeepAcrossScenes(kept);
        engine.Step();
        Assert.EndsWith("a.update b.update", Journal);

        journal.Clear();
        engine.Step();
        // The old scene goes completely, root by root, before the first new object wakes.
        Assert.StartsWith("a.disable a.destroy b.disable b.destroy a.awake", Journal);
        Assert.Same(kept, GameObject.Find("/kept"));
        Assert.Equal(0, Time.SinceSceneLoad);
    }

    [Fact]
    public void Additive_scene_can_be_held_back_then_opened_and_unloaded_alone()
    {
        using var engine = new EngineFixture();
        var resident = new GameObject("resident");
        Scenes.Register(SceneOf("Cave", null, "bat"));
        // Scene names match without regard to case: this one was registered as "Cave".
        var load = Scenes.Load("cave", SceneLoadMode.Additive);
        load.AllowActivation = false;
        engine.Step(3);
        Assert.Equal((false, ""), (load.IsDone, Journal));

        load.AllowActivation = true;
        engine.Step();
        Assert.Same(load.Scene, GameObject.Find("bat")!.Scene);

        Scenes.Unload(load.Scene!);
        engine.Step();
        Assert.Null(GameObject.Find("bat"));
        Assert.False(resident.IsDestroyed);
    }

    [Theory]
    [InlineData("nowhere", "\"nowhere\" cannot be loaded")]
    [InlineData("broken", "bad bytes")]
    public void Scene_that_cannot_be_had_ends_its_load_and_leaves_the_old_one(string name, string error)
    {
        using var engine = new EngineFixture();
        var resident = new GameObject();
        // Both rows register this source, but only "broken" reaches it, and its factory throws
        // when the load asks for the roots; "nowhere" matches no registered name.
        Scenes.Register(SceneSource.FromCode("broken", () => throw new InvalidDataException("bad bytes")));
        var load = Scenes.Load(name);
        engine.Step();

        Assert.True(load.IsDone && load.Scene == null && resident != null);
        engine.ExpectError(error);
    }

    private string Journal => string.Join(' ', journal);

    /// <summary>
    /// Templates stay dormant, so each recorder has its journal before it can wake.
    /// </summary>
    private SceneSource SceneOf(string name, Action<Recorder, string>? react, params string[] roots) =>
        SceneSource.FromCode(name, () =>
            [.. roots.Select(root => Recorder.AddTo(GameObject.CreateTemplate(root), journal, react).GameObject)]);
}
