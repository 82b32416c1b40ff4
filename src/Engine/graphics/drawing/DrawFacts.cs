namespace Engine;

/// <summary>
/// What a draw reads of a renderer, kept beside its box in the renderer index so that the draws of a renderer with
/// plain parts visit neither the renderer nor what holds its mesh. The renderer renews it whenever one of these
/// changes, and the index whenever it renews the box, which is how a new mesh makes itself known.
/// </summary>
internal struct DrawFacts
{
    // The renderer's own array, whose later slots are read from it; most renderers have only the first.
    public readonly Material?[] Slots;
    public readonly Material? FirstSlot;

    /// <summary>Kept only for plain parts, which draw it for every camera; see <see cref="Renderer.HasPlainParts"/>.</summary>
    public readonly Mesh? Mesh;

    public readonly MaterialPropertyBlock? Block;
    public readonly SkinnedMeshRenderer? Skin;
    public readonly int SlotCount;
    public readonly int InstanceId;
    public readonly uint RenderingLayers;
    public readonly int SortingOrder;
    public readonly int LightmapIndex;
    public readonly bool IsShown;
    public readonly bool HasPlainParts;

    /// <summary>The queues of the slots, as of a count of queue changes, for the draws to pass over the renderer.</summary>
    public RenderQueueRange Queues;
    public int QueuesVersion;

    private DrawFacts(Renderer renderer)
    {
        Slots = renderer.SlotArray;
        SlotCount = Slots.Length;
        FirstSlot = SlotCount > 0 ? Slots[0] : null;
        HasPlainParts = renderer.HasPlainParts;
        Mesh = HasPlainParts ? renderer.GetMesh(camera: null) : null;
        Block = renderer.PropertyBlock;
        Skin = renderer as SkinnedMeshRenderer;
        InstanceId = renderer.InstanceId;
        RenderingLayers = renderer.RenderingLayerMask;
        SortingOrder = renderer.SortingOrder;
        LightmapIndex = renderer.LightmapIndex;
        IsShown = true;
        LearnQueues(renderer);
    }

    private DrawFacts(bool isShown)
    {
        Slots = [];
        IsShown = isShown;
    }

    /// <summary>The facts of a renderer as it is now; one that is not shown gets nothing else, being drawn by no one.</summary>
    public static DrawFacts Of(Renderer renderer) => renderer.IsShown ? new DrawFacts(renderer) : new DrawFacts(false);

    public readonly Material? SlotAt(int slot) => slot == 0 ? FirstSlot : Slots[slot];

    public void LearnQueues(Renderer renderer)
    {
        (Queues, QueuesVersion) = (HasPlainParts ? FindQueues() : renderer.FindSlotQueues(), QueueChanges.Version);
    }

    // Plain parts are drawn in their materials' own queues.
    private readonly RenderQueueRange FindQueues()
    {
        var (lowest, highest) = (int.MaxValue, int.MinValue);
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var material = SlotAt(slot);
            if (material == null)
                continue;
            (lowest, highest) = (Math.Min(lowest, material.RenderQueue), Math.Max(highest, material.RenderQueue));
        }

        return new RenderQueueRange(lowest, highest);
    }
}
