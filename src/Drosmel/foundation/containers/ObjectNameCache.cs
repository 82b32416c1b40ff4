namespace Drosmel;

/// <summary>
/// Remembers the names of engine objects, and starts afresh when its slots run out. It does not notice a rename that
/// goes past <see cref="SetObjectName"/>.
/// </summary>
public abstract class ObjectNameCache<T> : Singleton<T> where T : ObjectNameCache<T>, new()
{
    public const int MAX_SLOT_SIZE = 8192;

    private readonly Dictionary<int, int> slotIndexDic = new(MAX_SLOT_SIZE);
    private readonly string[] nameSlots = new string[MAX_SLOT_SIZE];
    private int curSlotIndex;

    public string GetObjectName(EngineObject obj)
    {
        var id = IdOf(obj);
        if (slotIndexDic.TryGetValue(id, out var slot))
            return nameSlots[slot];

        slot = curSlotIndex++;
        slotIndexDic.Add(id, slot);
        if (curSlotIndex == MAX_SLOT_SIZE)
        {
            slotIndexDic.Clear();
            curSlotIndex = 0;
        }

        return nameSlots[slot] = obj.Name;
    }

    public void SetObjectName(EngineObject obj, string name)
    {
        if (slotIndexDic.TryGetValue(IdOf(obj), out var slot))
            nameSlots[slot] = name;
        obj.Name = name;
    }

    // A component goes by the name of its object, so a rename of either must show on both.
    private static int IdOf(EngineObject obj) => (obj is Component component ? component.GameObject : obj).InstanceId;
}
