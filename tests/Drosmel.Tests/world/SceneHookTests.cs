/*
 * Covers two scene components through the errors they log and the static state they share.
 * SceneOptimize must sit on a node named Main, and SceneOptimizeMgr passes settings on to it.
 * SceneRenderers keeps a static list of its groups, which a destroyed group must leave.
 */
namespace Drosmel.Tests.World;

public sealed class SceneHookTests : EngineFixture
{
    [Fact]
    public void Settings_belong_on_main_and_the_light_map_flag_is_set_even_for_a_badly_named_scene()
    {
        new GameObject("Root").AddComponent<SceneOptimize>();
        Assert.Equal(1, ExpectError("请将SceneOptimize脚本挂在Main节点上，当前节点名称：Root"));

        // The component on Root was refused, so the manager still finds no SceneOptimize here.
        SceneOptimizeMgr.SyncLODLightMap();
        Assert.Equal(1, ExpectError("没有找到SceneOptimize"));

        var main = new GameObject("Main");
        new GameObject("Models").Transform.SetParent(main.Transform);
        var optimize = main.AddComponent<SceneOptimize>();
        var centre = new GameObject("centre").Transform;
        SceneOptimizeMgr.SetCenterPoint(centre);
        SceneOptimizeMgr.SyncLODLightMap();

        Assert.Equal(2, ExpectError("场景名字请以_Main结尾"));
        // A wrong scene name is reported but does not stop the work: the flag and the centre point
        // are still set.
        Assert.True(optimize.isSyncLightMap);
        Assert.Same(centre, optimize.CenterPoint);
    }

    [Fact]
    public void Renderer_groups_are_listed_while_they_live_and_keep_the_renderers_of_their_first_read()
    {
        var first = new GameObject("first").AddComponent<SceneRenderers>();
        var second = new GameObject("second").AddComponent<SceneRenderers>();
        var hidden = new GameObject("hidden").AddComponent<DrosmelRenderer>();
        hidden.Transform.SetParent(first.Transform);
        hidden.GameObject.SetActive(false);

        // Instances is static, so dead and inactive groups are filtered out before the order is
        // compared.
        Assert.Equal([first, second], SceneRenderers.Instances.Where(group => group != null && group.IsActiveAndEnabled));
        // The first read finds a renderer on an inactive child and fixes the list, so the one
        // added below is not picked up.
        Assert.Equal([hidden], first.Renderers);
        new GameObject("later").AddComponent<DrosmelRenderer>().Transform.SetParent(first.Transform);
        Assert.Single(first.Renderers);

        EngineObject.DestroyImmediate(first.GameObject);
        Assert.DoesNotContain(first, SceneRenderers.Instances);
    }
}
