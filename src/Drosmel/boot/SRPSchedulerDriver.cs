/*
 * Claims the shared scheduler on waking if it has no host yet, then updates it each frame and
 * disposes it when destroyed. A driver that finds another host leaves the scheduler alone
 * throughout.
 */
using Vorn.Rendering.SRP.Modules;

namespace Drosmel;

/// <summary>Steps the <see cref="SRPScheduler"/> for as long as the boot object lives.</summary>
internal sealed class SRPSchedulerDriver : Behaviour
{
    private static SRPScheduler Driven => SRPScheduler.Instance;

    protected override void OnAwake()
    {
        if (Driven.Host != null)
            return;

        Driven.Host = this;
        Driven.Initialize();
    }

    protected override void OnUpdate()
    {
        if (ReferenceEquals(Driven.Host, this))
            Driven.Update();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Driven.Host, this))
            Driven.Dispose();
    }
}
