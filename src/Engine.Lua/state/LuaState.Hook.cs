using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

public sealed unsafe partial class LuaState
{
    private const int CallAndReturnMask = 3;

    // The registry key under which a hooked state finds itself, whichever of its coroutines is running.
    private static readonly void* HookKey = NativeMemory.Alloc(1);

    private ILuaCallHook? callHook;
    private GCHandle hookHandle;

    /// <summary>The hook that hears of every call and return; none takes the hook off.</summary>
    public ILuaCallHook? CallHook
    {
        get => callHook;
        set
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!IsOwnThread)
                throw new InvalidOperationException("A call hook can only be set on the Lua state's own thread.");
            callHook = value;
            if (value == null)
                RemoveHook();
            else
                InstallHook();
        }
    }

    private void InstallHook()
    {
        if (!hookHandle.IsAllocated)
            hookHandle = GCHandle.Alloc(this, GCHandleType.Weak);
        StoreHookTarget((void*)GCHandle.ToIntPtr(hookHandle));
        lua_sethook(handle, (nint)(delegate* unmanaged[Cdecl]<nint, LuaDebug*, void>)&OnHook, CallAndReturnMask, 0);
    }

    private void RemoveHook()
    {
        lua_sethook(handle, 0, 0, 0);
        if (!hookHandle.IsAllocated)
            return;
        StoreHookTarget(null);
        hookHandle.Free();
    }

    private void StoreHookTarget(void* target)
    {
        lua_pushlightuserdata(handle, HookKey);
        if (target == null)
            lua_pushnil(handle);
        else
            lua_pushlightuserdata(handle, target);
        lua_rawset(handle, Registry);
    }

    private void ReleaseHook()
    {
        if (hookHandle.IsAllocated)
            hookHandle.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnHook(nint lua, LuaDebug* record)
    {
        try
        {
            if (record->Event is (int)LuaHookEvent.Call or (int)LuaHookEvent.Return && FindHooked(lua) is { } state)
                state.Report(lua, record);
        }
        catch (Exception exception)
        {
            // An exception must not cross into the interpreter, which would end the process.
            Log.Exception(exception);
        }
    }

    private static LuaState? FindHooked(nint lua)
    {
        lua_pushlightuserdata(lua, HookKey);
        lua_rawget(lua, Registry);
        var target = (nint)lua_touserdata(lua, -1);
        lua_settop(lua, -2);
        return target == 0 ? null : GCHandle.FromIntPtr(target).Target as LuaState;
    }

    private void Report(nint lua, LuaDebug* record)
    {
        if (callHook is not { } hook)
            return;
        var what = "nS"u8;
        fixed (byte* query = what)
        {
            // The query wants a terminated string; the literal has its terminator just past its end.
            lua_getinfo(lua, query, record);
        }

        var site = new LuaCallSite(
            record->Name == null ? "" : Texts.Get(MemoryMarshal.CreateReadOnlySpanFromNullTerminated(record->Name)),
            Texts.Get(MemoryMarshal.CreateReadOnlySpanFromNullTerminated(record->ShortSource)),
            record->LineDefined);
        hook.OnHook((LuaHookEvent)record->Event, site);
    }
}
