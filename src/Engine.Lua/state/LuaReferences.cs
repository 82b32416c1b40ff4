using System.Collections.Concurrent;

namespace Engine.Lua;

/// <summary>A state's books on references: which functions stand behind delegates, and what awaits release.</summary>
internal sealed class LuaReferences
{
    private readonly ConcurrentQueue<LuaReference> dropped = new();

    // An address identifies its value for as long as the entry's function keeps that value alive.
    private readonly Dictionary<(nint Function, nint Self), WeakReference<LuaFunction>> callbacks = [];

    /// <summary>May be called from any thread.</summary>
    public void Drop(LuaReference reference)
    {
        if (!reference.State.IsDisposed)
            dropped.Enqueue(reference);
    }

    public void ReleaseDropped(LuaStack lua)
    {
        while (dropped.TryDequeue(out var reference))
            reference.Release(lua);
    }

    /// <summary>The one reference for a function, or for it together with the self that follows it.</summary>
    public LuaFunction CallbackFor(LuaStack lua, int index, bool withSelf)
    {
        var key = (lua.ToPointer(index), withSelf ? lua.ToPointer(index + 1) : 0);
        if (callbacks.TryGetValue(key, out var known) && known.TryGetTarget(out var callback))
            return callback;

        using var scope = lua.Scope();
        lua.PushCopy(index);
        if (withSelf)
        {
            lua.PushCopy(index + 1);
            lua.CallHelper(LuaHelper.BindSelf, arguments: 2, results: 1);
        }

        callback = new LuaFunction(lua, -1) { CallbackKey = key };
        callbacks[key] = new(callback);
        return callback;
    }

    public void ForgetCallback((nint Function, nint Self) key)
    {
        // The function may have crossed again since its earlier reference was dropped.
        if (callbacks.TryGetValue(key, out var known) && !known.TryGetTarget(out _))
            callbacks.Remove(key);
    }

    public void Clear()
    {
        dropped.Clear();
        callbacks.Clear();
    }
}
