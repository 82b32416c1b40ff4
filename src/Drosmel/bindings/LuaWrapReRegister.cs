/*
 * Gives engine objects a Lua name property that reads and writes through ObjectNameMgr, with each
 * access between a pair of profiler samples. ScriptSurfaceInstaller hands Register to the boot as
 * its Prepare step.
 */
using Drosmel;
using Engine.Lua;

/// <summary>Makes a new Lua state sample its calls, and take the names of objects from a cache.</summary>
[LuaBindings]
[Bind("", typeof(LuaProfileHooks))]
internal static partial class LuaWrapReRegister
{
    public static void Register(LuaState luaState)
    {
        luaState.Sampler = new LuaProfileHooks();
        luaState.ExtendClass(typeof(EngineObject), static builder => builder.Property("name", GetName, SetName));
        Bind(luaState);
    }

    private static int GetName(LuaStack lua)
    {
        var target = LivingSelf(lua);
        LuaProfileHooks.AddProfileBeginSample("l2c:get name");
        lua.Push(ObjectNameMgr.Instance.GetObjectName(target));
        LuaProfileHooks.AddProfileEndSample("l2c:get name");
        return 1;
    }

    private static int SetName(LuaStack lua)
    {
        // Slot 1 holds the object and slot 2 the new name. Both are checked before the sample
        // begins, so a refused call leaves none open.
        var (target, name) = (LivingSelf(lua), lua.Required<string>(2));
        LuaProfileHooks.AddProfileBeginSample("l2c:set name");
        ObjectNameMgr.Instance.SetObjectName(target, name);
        LuaProfileHooks.AddProfileEndSample("l2c:set name");
        return 0;
    }

    /// <summary>
    /// A destroyed object fails with the same error as a value that is no engine object.
    /// </summary>
    private static EngineObject LivingSelf(LuaStack lua) =>
        lua.ObjectAt(1) is EngineObject { IsDestroyed: false } target
            ? target
            : throw new LuaException("attempt to index name on a nil value");
}
