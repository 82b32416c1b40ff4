/*
 * Binds two small classes by hand so that derived tests can reach constructors, methods,
 * properties, events and errors without generated bindings. The constructor registers Probe with
 * Describe and then DeepProbe with its own two members. The callbacks read arguments from the Lua
 * stack and return how many results they pushed. Instance and CollectBothHeaps serve tests that
 * need a live object or need dropped ones to be gone.
 */
using static Engine.Lua.BuiltIns;

namespace Engine.Lua.Tests;

/// <summary>A state with two small classes that are bound by hand, and an instance in the global "probe".</summary>
public abstract class ProbeFixture : LuaFixture
{
    protected ProbeFixture()
    {
        Lua.RegisterClass("Lab.Probe", typeof(Probe), Describe);
        Lua.RegisterClass("Lab.Probe.Deep", typeof(DeepProbe), builder =>
        {
            builder.Constructor(lua => Return(lua, new DeepProbe()));
            builder.Property("depth", lua => Return(lua, 9), null);
        });
    }

    /// <summary>
    /// The probe is created on the first read and reused while the global "probe" is set, which
    /// also keeps it alive in Lua.
    /// </summary>
    protected Probe Instance
    {
        get
        {
            Run("probe = probe or Lab.Probe()");
            return Eval<Probe>("probe");
        }
    }

    /// <summary>
    /// Several rounds are needed because an object freed on one side may hold the last reference to
    /// one on the other, which only a later collection can free.
    /// </summary>
    protected void CollectBothHeaps()
    {
        for (var round = 0; round < 3; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Lua.CollectGarbage();
        }
    }

    /// <summary>
    /// Turns work without a result into a Lua method by reporting zero return values.
    /// </summary>
    private static LuaMethod Does(Action<LuaStack> work) => lua =>
    {
        work(lua);
        return 0;
    };

    /// <summary>
    /// The function is at index 2, after self. Removal calls this again, so ToListener has to give
    /// a delegate equal to the added one, or -= would remove nothing.
    /// </summary>
    private static Action<int> Listener(LuaStack lua) => lua.ToListener<Action<int>>(2, function => function.Call);

    private static int Add(LuaStack lua)
    {
        var self = lua.Self<Probe>();
        // Self counts as argument 1, so two numbers make three arguments, at indexes 2 and 3.
        lua.CheckCount(3, 3);
        return Return(lua, self.Level + lua.To<int>(2) + lua.To<int>(3));
    }

    private static void Describe(LuaClassBuilder builder)
    {
        // Captured by the getter and setter below, so the value belongs to one registration and is
        // not shared between Lua states.
        var shared = 0;
        builder.Constructor(lua => Return(lua, new Probe()));
        builder.Method("Add", Add);
        builder.Method("Fail", _ => throw new InvalidOperationException("broken on purpose"));
        builder.Method("Raise", Does(lua => lua.Self<Probe>().Changed?.Invoke(lua.To<int>(2))));
        // Calls a Lua function from C#, which lets scripts nest the two languages as deep as they
        // like.
        builder.StaticMethod("Call", lua => Return(lua, lua.Required<LuaFunction>(1).Invoke<object?>()));
        builder.Property("name", lua => Return(lua, lua.Self<Probe>().Name), null);
        builder.Property("up", lua => lua.ReturnVector3(Vector3.Up), null);
        builder.Property(
            "level",
            lua => Return(lua, lua.Self<Probe>().Level),
            Does(lua => lua.Self<Probe>().Level = lua.To<int>(2)));
        // A static setter finds its value at index 1, while the setter of "level" finds it at 2,
        // after self.
        builder.StaticProperty("shared", lua => Return(lua, shared), Does(lua => shared = lua.To<int>(1)));
        builder.Event(
            "Changed",
            Does(lua => lua.Self<Probe>().Changed += Listener(lua)),
            Does(lua => lua.Self<Probe>().Changed -= Listener(lua)));
    }

    protected class Probe : EngineObject
    {
        public int Level { get; set; }

        public Action<int>? Changed { get; set; }
    }

    protected class DeepProbe : Probe;
}
