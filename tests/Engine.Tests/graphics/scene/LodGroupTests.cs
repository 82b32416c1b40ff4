/*
 * Moves a two-level group away from the main camera and checks which renderer is enabled after
 * each step.
 */
namespace Engine.Tests;

public sealed class LodGroupTests : EngineFixture
{
    [Fact]
    public void The_level_that_shows_follows_the_share_of_the_view_and_a_disabled_group_shows_all()
    {
        var camera = new GameObject("eye") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.FieldOfView = 90;
        var group = new GameObject("tree").AddComponent<LodGroup>();
        var (near, far) = (new GameObject("near").AddComponent<MeshRenderer>(), new GameObject("far").AddComponent<MeshRenderer>());
        group.SetLevels(
            new LodLevel { ScreenRelativeHeight = 0.25f, Renderers = [near] },
            new LodLevel { ScreenRelativeHeight = 0.05f, Renderers = [far] });

        // At 90 degrees the view is twice the distance high: a size of 1 fills a quarter of it 2 away.
        (bool Near, bool Far) ShownAt(float distance)
        {
            group.Transform.Position = new Vector3(0, 0, distance);
            // The levels are applied during a step, so the flags are read only after one.
            Step();
            return (near.Enabled, far.Enabled);
        }

        // Size 1 at distance d fills 1 / 2d of the view: 0.33 is above 0.25, 0.1 lies between the
        // limits, and 0.025 is below both.
        Assert.Equal((true, false), ShownAt(1.5f));
        Assert.Equal((false, true), ShownAt(5));
        Assert.Equal((false, false), ShownAt(20));
        group.Enabled = false;
        Assert.Equal((true, true), (near.Enabled, far.Enabled));
    }
}
