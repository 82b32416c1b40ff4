namespace Engine.Lua;

/// <summary>One of the scripts' beats, held so that managed code can add and remove its listeners.</summary>
public sealed class LuaBeatEvent : IDisposable
{
    private const string CallMethod = "return function(beat, method, ...) beat[method](beat, ...) end";

    private readonly LuaTable beat;
    private readonly LuaFunction callMethod;

    /// <exception cref="LuaException">There is no global table of this name.</exception>
    public LuaBeatEvent(LuaState state, string name)
    {
        beat = state.GetTable(name) ?? throw new LuaException($"Lua table {name} not exists");
        callMethod = state.Evaluate<LuaFunction>(CallMethod, name);
    }

    public void Add(LuaFunction listener, LuaTable? self = null) => callMethod.Call(beat, "Add", listener, self);

    public void Remove(LuaFunction listener, LuaTable? self = null) => callMethod.Call(beat, "Remove", listener, self);

    /// <summary>Lets go of the beat; its listeners stay.</summary>
    public void Dispose()
    {
        beat.Dispose();
        callMethod.Dispose();
    }
}
