/*
 * Checks the life of a component singleton: made on first use outside the active scene, unharmed
 * by the loss of a stray second one, and made anew once its own object is destroyed.
 */
namespace Drosmel.Tests.Foundation;

public sealed class ComponentSingletonTests
{
    [Fact]
    public void Instance_is_persistent_replaced_once_destroyed_and_gone_after_quitting()
    {
        // The fixture is opened inside the test, not inherited, so that one check can follow its
        // disposal.
        using (new EngineFixture())
        {
            Assert.False(Jukebox.InstanceExisted);
            var first = Jukebox.Instance;
            Assert.Equal("Jukebox", first.Name);
            Assert.NotSame(Scenes.Active, first.GameObject.Scene);

            EngineObject.DestroyImmediate(new GameObject("stray", typeof(Jukebox)));
            Assert.Same(first, Jukebox.Instance);
            EngineObject.DestroyImmediate(first.GameObject);
            Assert.NotSame(first, Jukebox.Instance);
        }

        Assert.False(Jukebox.InstanceExisted);
    }

    private sealed class Jukebox : ComponentSingleton<Jukebox>;
}
