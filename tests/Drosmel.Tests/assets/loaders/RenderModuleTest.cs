/*
 * Boots the game before initializing the scheduler, then lets a component on a new game object
 * call SRPScheduler.Update from OnUpdate, so that the scheduler advances with the game's frames
 * until Dispose releases it.
 */
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Assets;

/// <summary>A game in which the render modules' scheduler runs.</summary>
public abstract class RenderModuleTest : GameTest
{
    protected RenderModuleTest()
    {
        Boot();
        SRPScheduler.Instance.Initialize();
        SRPScheduler.Instance.Host = new GameObject().AddComponent<Driver>();
    }

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        AssetRecycleBin.Instance.Dispose();
        SRPScheduler.Instance.Dispose();
        base.Dispose();
    }

    private sealed class Driver : Behaviour
    {
        protected override void OnUpdate() => SRPScheduler.Instance.Update();
    }
}
