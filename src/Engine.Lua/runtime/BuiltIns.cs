/*
 * Supplies the managed functions that a state starts with. Register passes one group by name to a
 * Lua helper through Connect, registers a second group for scripts, and then adds shared members
 * to object and EngineObject. Each handler reads its arguments by stack index, pushes its results
 * and returns their number, often through Return. The equality, text and liveness members share
 * IsNilOrDestroyed or the state's Objects, so a destroyed engine object is treated like nil.
 */
using System.Globalization;

namespace Engine.Lua;

/// <summary>The functions that every state has, and the members that every object has.</summary>
internal static class BuiltIns
{
    public static void Register(LuaState state)
    {
        Connect(state, "BuildClass", BuildClass);
        Connect(state, "LoadScript", LoadScript);
        Connect(state, "LogInfo", static lua => Write(lua, LuaLogger.Info));
        Connect(state, "LogError", static lua => Write(lua, LuaLogger.Error));
        Connect(state, "CallWithinMemory", CallWithinMemory);
        Connect(state, "RestoreCallHooks", static lua =>
        {
            lua.State.RestoreCallHooks();
            return 0;
        });

        state.RegisterFunction("typeof", static lua => Return(lua, lua.Required<Type>(1)));
        state.RegisterFunction("IsNil", static lua => Return(lua, IsNilOrDestroyed(lua, 1)));
        // Lua numbers are doubles, exact for whole numbers only up to 2^53, so a 64-bit value
        // travels in a box that records whether it is signed.
        state.RegisterFunction("int64.new", static lua => Return(lua, (Int128)lua.To<long>(1), signed: true));
        state.RegisterFunction("uint64.new", static lua => Return(lua, (Int128)lua.To<ulong>(1), signed: false));
        state.RegisterFunction("int64.tostring", static lua => Return(lua, Text(lua.To<long>(1))));
        state.RegisterFunction("uint64.tostring", static lua => Return(lua, Text(lua.To<ulong>(1))));

        state.ExtendClass(typeof(object), DescribeObject);
        state.ExtendClass(typeof(EngineObject), DescribeEngineObject);
    }

    public static int Return<T>(LuaStack lua, T result)
    {
        lua.Push(result);
        return 1;
    }

    private static int Return(LuaStack lua, Int128 result, bool signed)
    {
        WideIntegers.PushBoxed(lua, result, signed);
        return 1;
    }

    /// <summary>
    /// The helper consumes both values and returns none, which leaves the stack as it was.
    /// </summary>
    private static void Connect(LuaState state, string name, LuaMethod method)
    {
        var lua = state.Stack;
        lua.PushText(name);
        lua.PushFunction(name, method);
        lua.CallHelper(LuaHelper.Connect, arguments: 2, results: 0);
    }

    private static int BuildClass(LuaStack lua)
    {
        lua.State.Classes.MetatableFor(lua, lua.Required<Type>(1));
        return 0;
    }

    /// <summary>
    /// Returns one value either way: the compiled chunk, not yet run, or a text saying what was not
    /// found. Lua's own package loaders answer like this, so a missing script raises no error here.
    /// </summary>
    private static int LoadScript(LuaStack lua)
    {
        var name = lua.Required<string>(1);
        var fileName = LuaFileLoader.WithExtension(name);
        if (lua.State.Loader.ReadFile(name) is not { } source)
            return Return(lua, $"\n\tno script '{fileName}'");

        lua.PushChunk(source, fileName);
        return 1;
    }

    /// <summary>
    /// Calls the function at 1 in protection while the heap may grow by no more than the bytes at 2, and gives what
    /// pcall would.
    /// </summary>
    private static int CallWithinMemory(LuaStack lua)
    {
        var bytes = (long)lua.ToNumber(2);
        // Drops the limit, already read, so that the function is on top for the call.
        lua.Top = 1;
        bool isDone, wasReached;
        // Tuple parts are evaluated from left to right, so WasReached is read after the call and
        // before the ceiling is disposed. The message below is pushed once the ceiling is gone.
        using (var ceiling = new MemoryCeiling(lua.Handle, bytes))
            (isDone, wasReached) = (lua.TryCall(arguments: 0, results: 1), ceiling.WasReached);

        // Only a failed call gets the memory message in place of its error; one that reached the
        // ceiling and still finished keeps its result.
        if (!isDone && wasReached)
        {
            lua.Pop();
            lua.PushText(string.Create(CultureInfo.InvariantCulture, $"it needed more than {bytes:N0} bytes of memory"));
        }
        lua.Push(isDone);
        // Moves the flag below the result, giving the order of pcall: success first, then the
        // value or error.
        lua.Insert(-2);
        return 2;
    }

    private static int Write(LuaStack lua, Action<string> log)
    {
        log(lua.Required<string>(1));
        return 0;
    }

    private static void DescribeObject(LuaClassBuilder builder)
    {
        builder.Method("Equals", AreEqual);
        builder.Method("ToString", ToText);
        builder.Method("GetType", static lua => Return(lua, lua.Self<object>().GetType()));
        builder.Operator("__eq", AreEqual);
        builder.Operator("__tostring", ToText);
    }

    private static void DescribeEngineObject(LuaClassBuilder builder)
    {
        // Reads the stack slot directly instead of going through Self, and passes null as the
        // setter to make the property read-only.
        builder.Property("isDestroyed", static lua => Return(lua, IsNilOrDestroyed(lua, 1)), null);
        builder.Property("instanceId", static lua => Return(lua, lua.State.Objects.InstanceIdAt(lua, 1)), null);

        // Each has one userdata, so Lua can compare them by itself.
        builder.Operator("__eq", null);
    }

    /// <summary>
    /// Lua calls __eq only for two operands of the same type, so the nil case serves calls such as
    /// obj:Equals(nil), which is true for a destroyed object. Otherwise the same userdata is equal
    /// at once, and different ones are compared by the managed Equals, so two copies of an equal
    /// struct match.
    /// </summary>
    private static int AreEqual(LuaStack lua) => Return(lua, lua.IsNil(2)
        ? IsNilOrDestroyed(lua, 1)
        : lua.ToPointer(1) == lua.ToPointer(2) || lua.ObjectAt(1)?.Equals(lua.ObjectAt(2)) == true);

    /// <summary>
    /// Liveness is checked before Self is asked for the object, so a destroyed one prints as
    /// "null".
    /// </summary>
    private static int ToText(LuaStack lua) =>
        Return(lua, lua.State.Objects.IsDestroyed(lua, 1) ? "null" : Text(lua.Self<object>()));

    /// <summary>
    /// The invariant culture keeps number text the same on every machine, with a point for
    /// decimals.
    /// </summary>
    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static bool IsNilOrDestroyed(LuaStack lua, int index) =>
        lua.IsNil(index) || lua.State.Objects.IsDestroyed(lua, index);
}
