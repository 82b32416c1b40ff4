using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

public sealed unsafe partial class LuaState
{
    private const int CallAndReturnMask = 3;

    // The compiler's modes: its whole engine off with its traces flushed, or on again.
    private const int CompilerOff = 0x0000;
    private const int CompilerFlush = 0x0200;
    private const int CompilerOn = 0x0100;

    // The registry key under which a hooked state finds itself, whichever of its coroutines is running.
    private static readonly void* HookKey = NativeMemory.Alloc(1);

    // Several tools may listen at once; a copy is swapped in on change, so a hook may remove itself as it hears.
    private ILuaCallHook[] callHooks = [];
    private GCHandle hookHandle;

    /// <summary>Whether any call hook listens.</summary>
    public bool IsHooked => callHooks.Length > 0;

    /// <summary>
    /// Starts telling the hook of every call and return. Compiled code calls no hooks, so the compiler stays off while
    /// any hook listens, and code compiled before is thrown away. Adding a hook twice has no further effect.
    /// </summary>
    public void AddCallHook(ILuaCallHook hook)
    {
        RequireHookThread();
        if (Array.IndexOf(callHooks, hook) >= 0)
            return;
        callHooks = [.. callHooks, hook];
        if (callHooks.Length == 1)
            InstallHook();
    }

    /// <summary>Stops telling the hook; the compiler comes back on when the last one goes.</summary>
    public void RemoveCallHook(ILuaCallHook hook)
    {
        if (disposed || Array.IndexOf(callHooks, hook) < 0)
            return;
        RequireHookThread();
        callHooks = Array.FindAll(callHooks, other => other != hook);
        if (callHooks.Length == 0)
            RemoveHook();
    }

    /// <summary>Puts the managed hooks back in place after a script has set a hook of its own.</summary>
    internal void RestoreCallHooks()
    {
        if (IsHooked)
            InstallHook();
    }

    private void RequireHookThread()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!IsOwnThread)
            throw new InvalidOperationException("A call hook can only be set on the Lua state's own thread.");
    }

    private void InstallHook()
    {
        if (!hookHandle.IsAllocated)
            hookHandle = GCHandle.Alloc(this, GCHandleType.Weak);
        StoreHookTarget((void*)GCHandle.ToIntPtr(hookHandle));
        luaJIT_setmode(handle, 0, CompilerOff);
        luaJIT_setmode(handle, 0, CompilerFlush);
        lua_sethook(handle, (nint)(delegate* unmanaged[Cdecl]<nint, LuaDebug*, void>)&OnHook, CallAndReturnMask, 0);
    }

    private void RemoveHook()
    {
        lua_sethook(handle, 0, 0, 0);
        luaJIT_setmode(handle, 0, CompilerOn);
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
        var hooks = callHooks;
        if (hooks.Length == 0)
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
        foreach (var hook in hooks)
        {
            try
            {
                hook.OnHook((LuaHookEvent)record->Event, site);
            }
            catch (Exception exception)
            {
                // One tool's fault must not keep the others deaf, nor cross into the interpreter.
                Log.Exception(exception);
            }
        }
    }
}
