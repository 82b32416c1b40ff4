using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

/// <summary>
/// Puts the interpreter's allocator behind one that refuses to let the heap grow by more than a number of bytes, until
/// disposed. A refused allocation is the interpreter's own "not enough memory" error, raised inside Lua; nothing that
/// asks for memory in a single call, such as a huge string, can get past it.
/// </summary>
internal readonly unsafe struct MemoryCeiling : IDisposable
{
    private readonly nint state;
    private readonly Allowance* allowance;

    public MemoryCeiling(nint state, long bytes)
    {
        this.state = state;
        allowance = (Allowance*)NativeMemory.Alloc((nuint)sizeof(Allowance));
        void* original;
        allowance->Allocate = lua_getallocf(state, &original);
        allowance->UserData = original;
        allowance->Left = bytes;
        allowance->WasReached = false;
        lua_setallocf(state, (nint)(delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*>)&Allocate, allowance);
    }

    /// <summary>Whether an allocation was refused.</summary>
    public bool WasReached => allowance->WasReached;

    public void Dispose()
    {
        lua_setallocf(state, allowance->Allocate, allowance->UserData);
        NativeMemory.Free(allowance);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void* Allocate(void* userData, void* block, nuint oldSize, nuint newSize)
    {
        var allowance = (Allowance*)userData;
        var growth = (long)newSize - (block == null ? 0 : (long)oldSize);
        if (growth > 0 && growth > allowance->Left)
        {
            allowance->WasReached = true;
            return null;
        }

        var allocate = (delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*>)allowance->Allocate;
        var result = allocate(allowance->UserData, block, oldSize, newSize);
        if (result != null || newSize == 0)
            allowance->Left -= growth;
        return result;
    }

    private struct Allowance
    {
        public nint Allocate;
        public void* UserData;
        public long Left;
        public bool WasReached;
    }
}
