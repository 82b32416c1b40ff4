namespace Vorn.Rendering.SRP.Modules;

/// <summary>One registration of a bounds-culling service; slots are reused after removal.</summary>
public abstract class CullingSlot
{
    public enum SlotState
    {
        Free = 0,
        Using = 1,

        /// <summary>Queued for, or inside, the current job.</summary>
        CullJobing = 2,
    }

    public SlotState slotState;

    /// <summary>The last test result.</summary>
    public bool isActive = true;

    /// <summary>The last state told to the observer.</summary>
    public bool lastSyncActiveState = true;
}
