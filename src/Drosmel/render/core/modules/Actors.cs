/*
 * Registers actors in reusable slots and, as a frame listener, updates their level of detail a few
 * at a time. `actorDic` maps an actor to its index in `actorList`, and `freeSlotIndices` lists the
 * emptied slots. UpdateActors first applies changed settings to all actors through ApplyMode; then
 * Walk goes on from `updateOffset` and lets Visit spend the budget. The mesh pool is created in
 * Initialize and gets its loader from SetAssetLoader, in either order.
 */
using Drosmel;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// Keeps every enabled <see cref="SRPActor"/> in a slot list and, once a frame, walks a budgeted share of them: it
/// keeps their bounds current in <see cref="BoundsCullings"/>, which says whether each is near, and shows the low
/// meshes of far ones.
/// </summary>
public sealed class Actors
{
    private static Actors? impl;

    private readonly Dictionary<SRPActor, int> actorDic = [];
    private readonly List<SRPActor?> actorList = [];
    private readonly List<int> freeSlotIndices = [];
    private bool isInitialized;
    private int updateOffset;
    private ActorLodMeshPool? actorMeshPool;
    private IAssetLoader? assetLoader;
    private LinkedListNode<Action>? updateHandle;

    public static Actors Instance
    {
        get
        {
            if (impl is null)
            {
                impl = new Actors();
                impl.Initialize();
            }
            return impl;
        }
    }

    public ActorLodMeshPool? ActorMeshPool => actorMeshPool;

    /// <summary>The number of slots, free ones included.</summary>
    public int SlotCount => actorList.Count;

    /// <summary>Where the next frame's walk starts.</summary>
    public int UpdateOffset => updateOffset;

    public void Initialize()
    {
        if (isInitialized)
            return;

        isInitialized = true;
        actorMeshPool = new ActorLodMeshPool();
        if (assetLoader != null)
            actorMeshPool.SetAssetLoder(assetLoader);
        updateHandle = SRPScheduler.Instance.AddFrameListener(UpdateActors);
    }

    /// <summary>Puts every actor's authored meshes back and frees the pool; the registrations stay.</summary>
    public void Dispose()
    {
        if (!isInitialized)
            return;

        // Instance initializes only an object that it creates, so after this the walk resumes only
        // through another Initialize call, and the loader must be set again.
        isInitialized = false;
        SRPScheduler.Instance.RemoveFrameListener(updateHandle);
        updateHandle = null;
        // Authored meshes return before the pool releases the low ones, so that no actor is left
        // showing a released mesh.
        foreach (var actor in actorList)
        {
            if (actor != null)
                actor.Dispose();
        }
        actorMeshPool?.Disopse();
        assetLoader = null;
    }

    public void SetAssetLoader(IAssetLoader? loader)
    {
        assetLoader = loader;
        actorMeshPool?.SetAssetLoder(loader);
    }

    public void AddActor(SRPActor actor)
    {
        if (actorDic.ContainsKey(actor))
            return;

        var slot = GetFreeSlotIndex();
        actorDic[actor] = slot;
        if (slot == actorList.Count)
            actorList.Add(actor);
        else
            actorList[slot] = actor;
    }

    public void RemoveActor(SRPActor actor)
    {
        if (!actorDic.Remove(actor, out var slot))
            return;

        // The slot is emptied and not cut from the list, because that would shift later actors
        // away from the indices held in `actorDic`.
        actorList[slot] = null;
        freeSlotIndices.Add(slot);
        actor.Dispose();
    }

    /// <summary>The slot of a registered actor, or −1.</summary>
    public int SlotOf(SRPActor actor) => actorDic.TryGetValue(actor, out var slot) ? slot : -1;

    /// <summary>The frame's walk over a budgeted share of the actors.</summary>
    public void UpdateActors()
    {
        var modules = ModulePipeline.Modules;
        if (modules == null)
            return;

        var setting = modules.actorSetting;
        // Applied even with the level of detail switched off, since that is when ApplyMode has to
        // put the authored meshes back.
        if (setting.isDirty)
            ApplyMode(setting);
        if (setting.useActorLod)
            Walk(setting);
    }

    private int GetFreeSlotIndex()
    {
        // With no free slot the result equals the list's length, which AddActor takes as the sign
        // to append; a freed slot is always smaller.
        if (freeSlotIndices.Count == 0)
            return actorList.Count;
        var slot = freeSlotIndices[^1];
        freeSlotIndices.RemoveAt(freeSlotIndices.Count - 1);
        return slot;
    }

    private void ApplyMode(ModulesSetting.ActorSetting setting)
    {
        setting.isDirty = false;
        foreach (var actor in actorList)
        {
            if (actor == null)
                continue;
            if (!setting.useActorLod)
                actor.Dispose();
            else if (setting.flag == ModulesSetting.ActorSetting.ActorLodFlag.Low)
                ForceFar(actor);
            else
                actor.AddCullingBounds();
        }
    }

    private static void ForceFar(SRPActor actor)
    {
        actor.RemoveCullingBounds();
        actor.OnCullingInvoke(false, -1);
        actor.UpdateActor(1, 0);
    }

    private void Walk(ModulesSetting.ActorSetting setting)
    {
        var budget = setting.budgetPerFrame;
        var count = actorList.Count;
        var isLow = setting.flag == ModulesSetting.ActorSetting.ActorLodFlag.Low;
        // The budget is checked after a visit, so even a budget of zero handles one actor, and
        // empty slots cost nothing. With five actors costing 1 each and a budget of 2, successive
        // frames cover slots 0 and 1, 2 and 3, then 4 alone: a walk ends with the list, and the
        // next starts at 0.
        while (updateOffset < count)
        {
            var actor = actorList[updateOffset++];
            if (actor == null)
                continue;

            budget -= Visit(actor, setting, isLow);
            if (budget <= 0)
                break;
        }

        if (updateOffset >= count)
            updateOffset = 0;
    }

    private static int Visit(SRPActor actor, ModulesSetting.ActorSetting setting, bool isLow)
    {
        // An actor without culling bounds only gets them on this visit, at a cost of 1, and
        // reaches UpdateActor on a later one. Low mode needs no bounds, because the actor is told
        // each time that it is not near.
        if (!isLow && !actor.IsAddedCulling())
        {
            actor.AddCullingBounds();
            return 1;
        }

        if (isLow)
            actor.OnCullingInvoke(false, -1);
        return actor.UpdateActor(setting.screenSizeFactor, setting.minDistance);
    }
}
