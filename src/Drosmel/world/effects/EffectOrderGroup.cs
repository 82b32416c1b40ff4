using Drosmel;

/// <summary>
/// The render-order grouping of effects. Effects keep the order their materials give them, so a refresh changes
/// nothing; the running order and its groups are cleared when the game restarts.
/// </summary>
public static class EffectOrderGroup
{
    private static readonly Dictionary<string, int> groupOrder = [];

    /// <summary>The next render order that a new group would take.</summary>
    public static int CurOrder { get; private set; }

    /// <summary>The render order of each effect group by name.</summary>
    public static IReadOnlyDictionary<string, int> GroupOrder => groupOrder;

    [StopsWithGame(GameStopOrder.EffectOrderGroup)]
    public static void OnGameStop()
    {
        CurOrder = 0;
        groupOrder.Clear();
    }

    public static void RefreshRenderOrder(GameObject? effectObj)
    {
    }
}
