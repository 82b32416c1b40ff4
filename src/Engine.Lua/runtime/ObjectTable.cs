using System.Runtime.CompilerServices;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

/// <summary>
/// The managed objects that scripts hold, each behind one userdata that names its slot. A weak Lua table tells which
/// are still held; finalizers would do that from inside allocations, where a stack overflow could not be survived.
/// </summary>
internal sealed unsafe class ObjectTable
{
    // Holds a value that nothing else refers to, so it is empty exactly when a collection has passed.
    private const int CanarySlot = 0;

    private const int InitialSlots = 256;

    private readonly Dictionary<object, int> slotsByObject = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, int> slotsByInstanceId = [];
    // As large as the slots, so that freeing them in a sweep never grows it: a steady frame allocates nothing.
    private readonly Stack<int> freeSlots = new(InitialSlots);
    private readonly int cache;
    private Slot[] slots = new Slot[InitialSlots];
    private int end = CanarySlot + 1;

    public ObjectTable(LuaStack lua) => cache = lua.State.Helpers[(int)LuaHelper.ObjectCache];

    public int Count => end - 1 - freeSlots.Count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? Find(LuaStack lua, int index)
    {
        ref var slot = ref slots[SlotAt(lua, index)];
        return slot.Target ?? slot.Remains?.Target;
    }

    /// <summary>The managed object behind a userdata's payload, which the short road hands over, or null.</summary>
    public object? FindAt(int* userdata)
    {
        if (userdata == null || (uint)*userdata >= (uint)end || slots[*userdata].Userdata != userdata)
            return null;
        ref var slot = ref slots[*userdata];
        return slot.Target ?? slot.Remains?.Target;
    }

    /// <summary>The id of an engine object, living or not; 0 for any other value.</summary>
    public int InstanceIdAt(LuaStack lua, int index) => slots[SlotAt(lua, index)].InstanceId;

    public bool IsDestroyed(LuaStack lua, int index) =>
        InstanceIdAt(lua, index) != 0 && Find(lua, index) as EngineObject == null;

    public void Push(LuaStack lua, object target)
    {
        if (SlotOf(target) is not CanarySlot and var known && TryPushCached(lua, known))
            return;

        // Scripts' finalizers may run in these three steps, so the slot is only chosen after them.
        var metatable = lua.State.Classes.MetatableFor(lua, target.GetType());
        if (freeSlots.Count == 0)
            Sweep(lua);
        var userdata = (int*)lua_newuserdata(lua.Handle, sizeof(int));

        var slot = SlotOf(target);
        *userdata = slot == CanarySlot ? Occupy(target) : slot;
        slots[*userdata].Userdata = userdata;
        lua.SetMetatable(metatable);
        lua.PushKept(cache);
        lua.PushCopy(-2);
        lua_rawseti(lua.Handle, -2, *userdata);
        lua.Pop();
    }

    /// <summary>Frees the slots of collected userdata, if Lua has collected since the last time.</summary>
    public void Sweep(LuaStack lua)
    {
        using var scope = lua.Scope();
        if (TryPushCached(lua, CanarySlot))
            return;

        for (var slot = CanarySlot + 1; slot < end; slot++)
        {
            if (slots[slot].Userdata != null)
                Review(lua, slot);
        }

        lua.PushKept(cache);
        lua.NewTable();
        lua.SetItem(-2, CanarySlot);
    }

    public void Clear()
    {
        Array.Clear(slots);
        slotsByObject.Clear();
        slotsByInstanceId.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SlotAt(LuaStack lua, int index)
    {
        var userdata = (int*)lua_touserdata(lua.Handle, index);
        if (userdata == null || lua_objlen(lua.Handle, index) != sizeof(int))
            return CanarySlot;
        return (uint)*userdata < (uint)end && slots[*userdata].Userdata == userdata ? *userdata : CanarySlot;
    }

    private int SlotOf(object target)
    {
        var found = target is EngineObject engineObject
            ? slotsByInstanceId.TryGetValue(engineObject.InstanceId, out var slot)
            : slotsByObject.TryGetValue(target, out slot);
        return found ? slot : CanarySlot;
    }

    private bool TryPushCached(LuaStack lua, int slot)
    {
        lua.PushKept(cache);
        lua_rawgeti(lua.Handle, -1, slot);
        lua.Remove(-2);
        if (!lua.IsNil(-1))
            return true;

        lua.Pop();
        return false;
    }

    private int Occupy(object target)
    {
        if (!freeSlots.TryPop(out var slot))
            slot = end++;
        if (slot == slots.Length)
        {
            Array.Resize(ref slots, slots.Length * 2);
            freeSlots.EnsureCapacity(slots.Length);
        }

        slots[slot].Target = target;
        if (target is EngineObject engineObject)
            slotsByInstanceId[slots[slot].InstanceId = engineObject.InstanceId] = slot;
        else
            slotsByObject[target] = slot;
        return slot;
    }

    private void Review(LuaStack lua, int slot)
    {
        if (!TryPushCached(lua, slot))
        {
            Vacate(slot);
            return;
        }

        // A listener that mentions its own object makes a cycle through both heaps, which neither collector sees.
        lua.Pop();
        if (slots[slot].Target is EngineObject { IsDestroyed: true } destroyed)
            (slots[slot].Target, slots[slot].Remains) = (null, new WeakReference(destroyed));
    }

    private void Vacate(int slot)
    {
        if (slots[slot].InstanceId != 0)
            slotsByInstanceId.Remove(slots[slot].InstanceId);
        else
            slotsByObject.Remove(slots[slot].Target!);
        slots[slot] = default;
        freeSlots.Push(slot);
    }

    private struct Slot
    {
        public object? Target;

        /// <summary>Stands in for the target once that is destroyed.</summary>
        public WeakReference? Remains;

        public int* Userdata;
        public int InstanceId;
    }
}
