using Drosmel;

/// <summary>
/// Gives the renderers of instanced actors of one model a common sorting-order offset, a new one for each model name,
/// so that instanced draws of one model stay together.
/// </summary>
public static class GPUInstancingOrderGroup
{
    private const int OrderStep = 3;
    private const int HighestOrder = 29999;
    private const int LowestOrder = -30000;

    private static readonly Dictionary<string, int> groupOrder = [];
    private static int curOrder;

    /// <summary>Adds the offset of the object's name to every renderer; the offset adds up on repeated calls.</summary>
    public static void RefreshRenderOrder(EngineObject obj, MeshRenderer?[]? renderers)
    {
        if (renderers is null)
            return;

        var key = ObjectNameMgr.Instance.GetObjectName(obj);
        var isNew = !groupOrder.TryGetValue(key, out var order);
        if (isNew)
            groupOrder.Add(key, order = curOrder);

        foreach (var renderer in renderers)
        {
            if (renderer != null)
                renderer.SortingOrder += order;
        }

        if (!isNew)
            return;
        curOrder += OrderStep;
        if (curOrder > HighestOrder)
            curOrder = LowestOrder;
    }

    [StopsWithGame(GameStopOrder.GPUInstancingOrderGroup)]
    public static void OnGameStop()
    {
        curOrder = 0;
        groupOrder.Clear();
    }
}
