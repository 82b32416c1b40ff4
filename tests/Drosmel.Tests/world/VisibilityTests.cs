/*
 * Exercises how an actor's culling state drives its height and its listeners. Actor builds a
 * MoveableObject with a script callback and a RecordingElement, both writing to the shared list
 * heard, so the order of lines in it is the order of notification. Proxy finds the culling
 * observer that belongs to the actor, and the tests call OutVisible and InVisible on it in place
 * of a real camera. The ground is a slab at height 2, so a line ending in "at 2" means that the
 * actor stood on the ground when it was heard.
 */
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.World;

public sealed class VisibilityTests : EngineFixture
{
    private readonly List<string> heard = [];

    public VisibilityTests()
    {
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 2);
    }

    /// <summary>The culling proxy that the actor registered, as the culling service sees it; null when none.</summary>
    private static SrpSceneObj? Proxy(MoveableObject actor)
    {
        var cullings = SceneObjBoundsCullings.Instance;
        for (var i = 0; i < cullings.SlotCount; i++)
        {
            // The proxy holds no direct link to its actor that is used here; the target of its
            // callback delegate tells whose it is.
            if (cullings.GetSlot(i).cullingObserver is SrpSceneObj proxy && ReferenceEquals(proxy.visibleChangedCallBack?.Target, actor))
                return proxy;
        }

        return null;
    }

    private MoveableObject Actor(Vector3 position, string name)
    {
        var actor = ActorStage.Actor(position);
        actor.SetPosition(position);
        actor.visibleChangeCallBack = visible => heard.Add($"{name} script {visible} at {actor.Transform.Position.Y}");
        var element = actor.GameObject.AddComponent<RecordingElement>();
        (element.Heard, element.Label) = (heard, name);
        // Bound after Heard and Label are set, because binding reports the present visibility at
        // once. The list is then cleared so that tests start without that line.
        element.CullingRoot = actor;
        heard.Clear();
        return actor;
    }

    [Fact]
    public void An_actor_placed_while_culled_sits_at_the_default_height_and_is_snapped_before_anyone_hears_it_shows()
    {
        var actor = Actor(new Vector3(0, 5, 0), "a");
        var proxy = Proxy(actor)!;

        proxy.OutVisible();
        actor.SetPosition(new Vector3(3, 9, 0));
        // While culled, the actor takes neither the requested 9 nor the ground's 2; it waits at
        // DefaultHeight for the snap.
        Assert.Equal(MoveableObject.DefaultHeight, actor.Transform.Position.Y);

        proxy.InVisible();
        // The element hears before the script callback in both directions. The True lines already
        // read 2, not DefaultHeight, which proves that the snap comes before the notifications.
        Assert.Equal(["a element False at 2", "a script False at 2", "a element True at 2", "a script True at 2"], heard);
    }

    [Theory]
    [InlineData("culling switched off")]
    [InlineData("component disabled")]
    public void An_actor_placed_while_culled_is_snapped_when_culling_stops_watching_it(string how)
    {
        var actor = Actor(new Vector3(0, 5, 0), "a");
        Proxy(actor)!.OutVisible();
        actor.SetPosition(new Vector3(3, 9, 0));
        heard.Clear();

        if (how == "culling switched off")
            actor.EnableCulling = false;
        else
            actor.Enabled = false;

        Assert.Equal(2f, actor.Transform.Position.Y, 3);
        // The element is told that the actor shows again, but the script callback is not called on
        // this path.
        Assert.Equal(["a element True at 2"], heard);
    }

    [Fact]
    public void Disabling_an_actor_turns_its_culling_back_on_for_when_it_is_enabled_again()
    {
        var actor = Actor(new Vector3(0, 5, 0), "a");
        actor.EnableCulling = false;
        Assert.Null(Proxy(actor));

        // Disabling resets EnableCulling to true, so enabling registers a proxy again although
        // culling was switched off before.
        actor.Enabled = false;
        actor.Enabled = true;

        Assert.True(actor.EnableCulling);
        Assert.NotNull(Proxy(actor));
    }

    [Fact]
    public void An_element_hears_its_actors_visibility_at_once_and_leaves_the_old_actor_when_rebound()
    {
        var (seen, hidden) = (Actor(new Vector3(0, 5, 0), "seen"), Actor(new Vector3(4, 5, 0), "hidden"));
        Proxy(hidden)!.OutVisible();
        var element = new GameObject("plate").AddComponent<RecordingElement>();
        (element.Heard, element.Label) = (heard, "plate");
        element.CullingRoot = seen;
        heard.Clear();

        // Rebinding reports the new actor's state immediately, which gives the first line in
        // heard. The change to the old actor just after must add no line from plate.
        element.CullingRoot = hidden;
        Proxy(seen)!.OutVisible();

        Assert.Equal("plate element False at 2", heard[0]);
        Assert.DoesNotContain(heard.Skip(1), line => line.StartsWith("plate", StringComparison.Ordinal));
    }

    /// <summary>Writes down each visibility it hears, with the height its actor stands at then.</summary>
    private sealed class RecordingElement : MoveableObjCullingElement
    {
        public List<string> Heard = [];
        public string Label = "";

        protected override void OnVisibleChanged(bool visible) =>
            Heard.Add($"{Label} element {visible} at {(CullingRoot == null ? 0 : CullingRoot.Transform.Position.Y)}");
    }
}
