using Engine;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// The mechanism of the bounds-culling services: a slot list with a stack of free slots, a walk of a budgeted share of
/// the slots each frame that tells observers of changes and queues the slots, and one worker job over a full walk,
/// whose results become the slots' states once it has completed.
/// </summary>
public abstract class CullingSlotRegistry<TInfo, TRecord> : IExecute
    where TInfo : CullingSlot, new()
    where TRecord : unmanaged
{
    protected const int BatchSize = 32;

    protected bool isInitialized;
    protected NativeList<TRecord>? cullingJobInfos;
    protected NativeArray<int>? results;
    protected readonly List<TInfo> cullingInfos = [];
    protected readonly List<int> freeSlotIndices = [];
    protected bool isJobWaitComplete;
    protected JobHandle jobHandle;
    protected int cullingInfoUpdateOffset;

    /// <summary>The walk's budget; set from the settings every frame.</summary>
    protected int maxStrideCost = 1000;

    private readonly int initialResultCount;

    protected CullingSlotRegistry(int initialResultCount) => this.initialResultCount = initialResultCount;

    public bool IsInitialized => isInitialized;

    /// <summary>The number of slots, free ones included.</summary>
    public int SlotCount => cullingInfos.Count;

    /// <summary>The slot of a registration, for inspection.</summary>
    public TInfo GetSlot(int index) => cullingInfos[index];

    public void Initialize()
    {
        if (isInitialized)
            return;

        isInitialized = true;
        cullingJobInfos = new NativeList<TRecord>();
        results = new NativeArray<int>(initialResultCount);
        Executers.Instance.AddExecuter(this, isExecuteInEditMode: true);
        OnInitialize();
    }

    public void Dispose()
    {
        if (!isInitialized)
            return;

        isInitialized = false;
        DisposeNativeMem();
        Executers.Instance.RemoveExectuter(this);
        OnDispose();
    }

    /// <summary>Frees the native memory once the job has ended, and gives every queued slot back to the walk.</summary>
    public void DisposeNativeMem()
    {
        isJobWaitComplete = false;
        jobHandle.Complete();
        jobHandle = default;

        // Queued slots would otherwise stay queued, and a walk never queues them again.
        foreach (var info in cullingInfos)
        {
            if (info.slotState == CullingSlot.SlotState.CullJobing)
                info.slotState = CullingSlot.SlotState.Using;
        }

        cullingJobInfos?.Dispose();
        results?.Dispose();
        (cullingJobInfos, results) = (null, null);
    }

    public abstract void Execute(ProcessStep processStep, PipelineContext pipelineContext);

    protected int TakeSlot(out TInfo info)
    {
        int index;
        if (freeSlotIndices.Count > 0)
        {
            index = freeSlotIndices[^1];
            freeSlotIndices.RemoveAt(freeSlotIndices.Count - 1);
            info = cullingInfos[index];
        }
        else
        {
            index = cullingInfos.Count;
            cullingInfos.Add(info = new TInfo());
        }

        info.slotState = CullingSlot.SlotState.Using;
        return index;
    }

    protected bool IsValidIndex(int index) => index >= 0 && index < cullingInfos.Count;

    /// <summary>Frees a slot; the caller clears its own fields first.</summary>
    protected void FreeSlot(int index)
    {
        var info = cullingInfos[index];
        (info.slotState, info.isActive, info.lastSyncActiveState) = (CullingSlot.SlotState.Free, true, true);
        freeSlotIndices.Add(index);
    }

    /// <summary>The frame's work: take over a finished job, walk, and start a job after a full walk.</summary>
    protected void Culling(PipelineContext pipelineContext)
    {
        if (!jobHandle.IsCompleted)
            return;

        TryCompleteJob(pipelineContext);
        if (!UpdateCullingJobInfos())
            return;

        jobHandle = ScheduleJob(pipelineContext, cullingJobInfos!.Length);
        isJobWaitComplete = true;
    }

    protected abstract TRecord CreateRecord(int slotIndex, TInfo info);

    /// <summary>Tells the observer of a slot its new state, and returns the cost of what the observer did.</summary>
    protected abstract int Notify(TInfo info);

    protected abstract bool IsActiveResult(int result, PipelineContext pipelineContext);

    protected abstract JobHandle ScheduleJob(PipelineContext pipelineContext, int count);

    protected abstract int SlotIndexOf(in TRecord record);

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnDispose()
    {
    }

    private void TryCompleteJob(PipelineContext pipelineContext)
    {
        if (!isJobWaitComplete)
            return;

        jobHandle.Complete();
        isJobWaitComplete = false;
        var records = cullingJobInfos!;
        for (var i = 0; i < records.Length; i++)
        {
            var info = cullingInfos[SlotIndexOf(records[i])];
            if (info.slotState != CullingSlot.SlotState.CullJobing)
                continue;
            info.slotState = CullingSlot.SlotState.Using;
            info.isActive = IsActiveResult(results![i], pipelineContext);
        }
        records.Clear();
    }

    private bool UpdateCullingJobInfos()
    {
        if (cullingInfos.Count == 0 || cullingJobInfos is null)
            return false;

        var budget = maxStrideCost;
        while (cullingInfoUpdateOffset < cullingInfos.Count)
        {
            var index = cullingInfoUpdateOffset++;
            var info = cullingInfos[index];
            if (info.slotState != CullingSlot.SlotState.Using)
                continue;

            var cost = TrySyncToObserver(info);
            info.slotState = CullingSlot.SlotState.CullJobing;
            cullingJobInfos.Add(CreateRecord(index, info));
            budget -= cost + 1;
            if (budget <= 0)
                break;
        }

        if (cullingJobInfos.Length > results!.Length)
        {
            results.Dispose();
            results = new NativeArray<int>(cullingJobInfos.Length * 2);
        }

        if (cullingInfoUpdateOffset < cullingInfos.Count)
            return false;
        cullingInfoUpdateOffset = 0;
        return true;
    }

    private int TrySyncToObserver(TInfo info)
    {
        if (info.isActive == info.lastSyncActiveState)
            return 0;
        info.lastSyncActiveState = info.isActive;
        return Notify(info);
    }
}
