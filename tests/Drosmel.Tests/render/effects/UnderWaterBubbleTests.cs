/*
 * Lets a spawner run for a second and checks its bubbles' number, height and trails, then stops it
 * and waits until they are gone. Templates for the large and small bubble are wired to a startup
 * component, whose spawned objects are looked up under the container named "Bubble Container".
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class UnderWaterBubbleTests : EngineFixture
{
    [Fact]
    public void Bubbles_rise_from_round_the_spawner_trail_small_ones_and_burst_at_the_surface()
    {
        new GameObject("eye") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var small = GameObject.CreateTemplate("small bubble").AddComponent<QXSmallBubbleBehaviour>();
        var bubble = GameObject.CreateTemplate("bubble").AddComponent<QXBubbleBehaviour>();
        bubble.smallBubble = small.GameObject;
        var spawner = new GameObject("pond floor");
        // Kept inactive until the bubble, water level and position are set, so the startup
        // component does not begin with empty fields.
        spawner.SetActive(false);
        var startup = spawner.AddComponent<UnderWaterStartup>();
        (startup.bubble, startup.waterLevel, startup.spawnBubbles) = (bubble.GameObject, 3, true);
        spawner.Transform.Position = new Vector3(0, 1, 0);
        spawner.SetActive(true);

        StepSeconds(1);
        var container = GameObject.Find("Bubble Container")!.Transform;
        Assert.InRange(container.ChildCount, 8, 150);
        var bubbles = container.GetComponentsInChildren<QXBubbleBehaviour>();
        // The spawner stands at height 1 and the water at 3: bubbles may start up to 0.4 below the
        // spawner but must not pass the surface.
        Assert.All(bubbles, rising => Assert.InRange(rising.Transform.Position.Y, 0.6f, 3));
        Assert.Contains(container.GetComponentsInChildren<QXSmallBubbleBehaviour>(), trailing => trailing.averageUpdrift > 0);
        Assert.Equal(Vector3.One * 0.06f, bubble.Transform.LocalScale);

        startup.spawnBubbles = false;
        // Long enough for the last bubbles to finish: one as low as 0.6 still has 2.4 to rise
        // before it bursts.
        StepSeconds(6);
        Assert.Empty(container.GetComponentsInChildren<QXBubbleBehaviour>());
    }
}
