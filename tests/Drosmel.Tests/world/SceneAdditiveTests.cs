/*
 * Checks that a scene loaded by a SceneAdditive follows the object that holds it. Its roots switch
 * on and off with the component, and the scene goes away once the holder is destroyed, even in
 * mid-load. Both tests boot the game, make a holder and step until the scene named cave reaches
 * the expected state.
 */
using Game;

namespace Drosmel.Tests.World;

public sealed class SceneAdditiveTests : DeliveryFixture
{
    private static Scene? Cave => Scenes.Get("cave");

    private static SceneAdditive Holder()
    {
        var holder = new GameObject("holder");
        // Inactive while it is built, so that sceneAsset is set before the component first becomes
        // active.
        holder.SetActive(false);
        var additive = holder.AddComponent<SceneAdditive>();
        additive.sceneAsset = new AssetID("caves", "cave.scene.json");
        holder.SetActive(true);
        return additive;
    }

    /// <summary>
    /// Asks for at least one root because All is true of an empty array.
    /// </summary>
    private static bool RootsAre(bool active) =>
        Cave is { } cave && cave.GetRoots().Length > 0 && cave.GetRoots().All(root => root.ActiveSelf == active);

    [Fact]
    public void Scene_follows_its_holder_also_when_the_holder_is_disabled_while_the_scene_loads()
    {
        Boot();
        var additive = Holder();
        additive.Enabled = false;
        StepUntil(() => RootsAre(false));

        additive.Enabled = true;
        Assert.True(RootsAre(true));
        additive.Enabled = false;
        Assert.True(RootsAre(false));

        EngineObject.Destroy(additive.GameObject);
        StepUntil(() => Cave == null);
    }

    [Fact]
    public void Holder_destroyed_while_the_scene_loads_unloads_it_when_the_load_ends()
    {
        Boot();
        EngineObject.Destroy(Holder().GameObject);
        // Destroying the holder does not cancel the load: the scene still appears first and is
        // unloaded after that.
        StepUntil(() => Cave != null);
        StepUntil(() => Cave == null);
    }
}
