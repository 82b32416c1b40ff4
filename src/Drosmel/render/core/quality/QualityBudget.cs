using Engine;

/// <summary>
/// Keeps optional, costly things within a total cost for the scripts. Each payload has a cost, a priority and a pair
/// of callbacks; one that does not fit displaces switched-on payloads of lower priority or is switched off at once.
/// Lowering the limit switches off the least important first, raising it switches on the most important first.
/// </summary>
public sealed class QualityBudget(int budget)
{
    private readonly SortedDictionary<int, PayloadList> enableTable = new(new EnableComparer());
    private readonly SortedDictionary<int, PayloadList> disableTable = new(new DisableComparer());

    private int budget = budget;
    private int payload;

    public int Budget => budget;

    /// <summary>The sum of the costs of the switched-on payloads.</summary>
    public int Payload => payload;

    /// <summary>Adds a payload and calls exactly one of its callbacks at once.</summary>
    public PayloadHandle AddPayload(int priority, int payload, Action enable, Action disable)
    {
        var item = new PayloadItem(payload, enable, disable);
        if (payload + this.payload <= budget)
            return AddEnabled(priority, item);
        return IsRoomFor(priority, payload) ? AddDisplacing(priority, item) : AddDisabled(priority, item);
    }

    /// <summary>Removes the payload and calls nothing; the room it frees waits for <see cref="SetBudget"/>.</summary>
    public void RemovePayload(PayloadHandle handle)
    {
        var table = handle.EnableTable ? enableTable : disableTable;
        if (handle.Node is null || !table.TryGetValue(handle.Priority, out var list) || handle.Node.List != list.Items)
            return;

        var item = handle.Node.Value;
        list.Payload -= item.Payload;
        if (handle.EnableTable)
            payload -= item.Payload;
        list.Items.Remove(handle.Node);
        handle.Node = null;
        if (list.Items.Count == 0)
            table.Remove(handle.Priority);
    }

    public void SetBudget(int budget)
    {
        this.budget = budget;
        if (payload < budget)
            Upgrade(budget);
        else if (payload > budget)
            Downgrade(budget);
    }

    private static void Call(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
        }
    }

    private static PayloadList ListOf(SortedDictionary<int, PayloadList> table, int priority)
    {
        if (!table.TryGetValue(priority, out var list))
            table[priority] = list = new PayloadList();
        return list;
    }

    // What could be freed by switching off the less important payloads, added to what is free already.
    private bool IsRoomFor(int priority, int cost)
    {
        var room = budget - payload;
        foreach (var (key, list) in enableTable)
        {
            if (key >= priority)
                break;
            room += list.Payload;
        }
        return cost < room;
    }

    private PayloadHandle AddEnabled(int priority, PayloadItem item)
    {
        var list = ListOf(enableTable, priority);
        Call(item.Enable);
        payload += item.Payload;
        list.Payload += item.Payload;
        item.Handle = new PayloadHandle(priority, list.Items.AddLast(item), enableTable: true);
        return item.Handle;
    }

    private PayloadHandle AddDisplacing(int priority, PayloadItem item)
    {
        Downgrade(budget - item.Payload);
        return AddEnabled(priority, item);
    }

    private PayloadHandle AddDisabled(int priority, PayloadItem item)
    {
        Call(item.Disable);
        var list = ListOf(disableTable, priority);
        list.Payload += item.Payload;
        item.Handle = new PayloadHandle(priority, list.Items.AddLast(item), enableTable: false);
        return item.Handle;
    }

    private void Downgrade(int target)
    {
        while (payload > target && enableTable.Count > 0)
        {
            var (priority, list) = First(enableTable);
            if (list.Items.Count == 0)
            {
                enableTable.Remove(priority);
                continue;
            }

            var item = list.Items.First!.Value;
            Call(item.Disable);
            Move(item, list, enableTable, disableTable, enable: false);
            payload -= item.Payload;
        }
    }

    private void Upgrade(int limit)
    {
        while (disableTable.Count > 0)
        {
            var (priority, list) = First(disableTable);
            if (list.Items.Count == 0)
            {
                disableTable.Remove(priority);
                continue;
            }

            var item = list.Items.First!.Value;
            if (payload + item.Payload > limit)
                return;
            Call(item.Enable);
            Move(item, list, disableTable, enableTable, enable: true);
            payload += item.Payload;
        }
    }

    private static KeyValuePair<int, PayloadList> First(SortedDictionary<int, PayloadList> table)
    {
        using var entries = table.GetEnumerator();
        entries.MoveNext();
        return entries.Current;
    }

    private static void Move(
        PayloadItem item,
        PayloadList from,
        SortedDictionary<int, PayloadList> fromTable,
        SortedDictionary<int, PayloadList> toTable,
        bool enable)
    {
        var handle = item.Handle!;
        from.Items.Remove(handle.Node!);
        from.Payload -= item.Payload;
        if (from.Items.Count == 0)
            fromTable.Remove(handle.Priority);

        var to = ListOf(toTable, handle.Priority);
        to.Payload += item.Payload;
        handle.Node = to.Items.AddLast(item);
        handle.EnableTable = enable;
    }

    /// <summary>The least important priority first.</summary>
    public sealed class EnableComparer : IComparer<int>
    {
        public int Compare(int x, int y) => x.CompareTo(y);
    }

    /// <summary>The most important priority first.</summary>
    public sealed class DisableComparer : IComparer<int>
    {
        public int Compare(int x, int y) => y.CompareTo(x);
    }

    /// <summary>The payloads of one priority in one table, oldest first.</summary>
    public sealed class PayloadList
    {
        public LinkedList<PayloadItem> Items { get; } = new();

        public int Payload { get; set; }
    }

    /// <summary>One payload: its cost and its two callbacks.</summary>
    public sealed class PayloadItem(int payload, Action enable, Action disable)
    {
        public int Payload { get; } = payload;

        public Action Enable { get; } = enable;

        public Action Disable { get; } = disable;

        public PayloadHandle? Handle { get; set; }
    }

    /// <summary>What the scripts keep of a payload, to remove it; kept current as it moves between tables.</summary>
    public sealed class PayloadHandle(int priority, LinkedListNode<PayloadItem> node, bool enableTable)
    {
        public int Priority { get; } = priority;

        public LinkedListNode<PayloadItem>? Node { get; set; } = node;

        public bool EnableTable { get; set; } = enableTable;
    }
}
