namespace Engine.Lua;

/// <summary>
/// Keeps a Lua value alive for managed code until it is disposed, or dropped and then collected by its state. Using
/// one whose value is gone warns once and does nothing.
/// </summary>
public abstract class LuaReference : IDisposable
{
    private const int Released = -1;

    private int id;
    private bool warned;

    private protected LuaReference(LuaStack lua, int index)
    {
        State = lua.State;
        State.References.ReleaseDropped(lua);
        lua.PushCopy(index);
        id = lua.Keep();
    }

    ~LuaReference() => State.References.Drop(this);

    public LuaState State { get; }

    public bool IsAlive => id != Released && !State.IsDisposed;

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (!IsAlive)
            return;

        if (State.IsOwnThread)
            Release(State.Stack);
        else
            State.References.Drop(this);
    }

    internal void Push(LuaStack lua)
    {
        if (IsAlive && lua.State == State)
            lua.PushKept(id);
        else
            lua.PushNil();
    }

    internal virtual void Release(LuaStack lua)
    {
        if (id != Released)
            lua.Release(id);
        id = Released;
    }

    private protected bool CheckAlive()
    {
        if (IsAlive)
            return true;

        if (!warned)
        {
            warned = true;
            Log.Warning($"A {GetType().Name} was used after {(id == Released ? "it" : "its state")} was disposed.");
        }

        return false;
    }
}
